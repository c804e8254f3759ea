namespace Kelvora.Engine.Bazi.Texts;

/// <summary>Names, meanings and look-up qualifiers of the symbolic stars, in the order of <see cref="SymbolicStar"/>.</summary>
public static class StarTexts
{
    public static readonly Localized[] Names =
    [
        new("Heavenly Noble", "天乙贵人", "天乙貴人"),
        new("Academic Star", "文昌", "文昌"),
        new("Peach Blossom", "桃花", "桃花"),
        new("Travelling Horse", "驿马", "驛馬"),
        new("Canopy", "华盖", "華蓋"),
        new("General Star", "将星", "將星"),
        new("Goat Blade", "羊刃", "羊刃"),
        new("Prosperity Star", "禄神", "祿神"),
        new("Heavenly Virtue", "天德", "天德"),
        new("Monthly Virtue", "月德", "月德"),
        new("Red Phoenix", "红鸾", "紅鸞"),
        new("Heavenly Happiness", "天喜", "天喜"),
        new("Lonely Star", "孤辰", "孤辰"),
        new("Widow Star", "寡宿", "寡宿"),
        new("Emptiness", "空亡", "空亡"),
    ];

    public static readonly Localized[] Meanings =
    [
        new("Helpful people appear when needed and troubles turn out lighter than feared.",
            "逢难有人相助，遇事多能逢凶化吉。", "逢難有人相助，遇事多能逢凶化吉。"),
        new("A quick mind that learns easily and does well in study and writing.",
            "聪明好学，利于读书、考试与文字工作。", "聰明好學，利於讀書、考試與文字工作。"),
        new("Charm and popularity that draw admirers; romance needs a steady hand.",
            "人缘好、有魅力，感情机会多，宜把握分寸。", "人緣好、有魅力，感情機會多，宜把握分寸。"),
        new("Movement, travel and change of place bring chances and keep life busy.",
            "主奔波走动，多外出、迁移，动中求财。", "主奔波走動，多外出、遷移，動中求財。"),
        new("A gift for art, thought and spiritual pursuits, often with a liking for solitude.",
            "聪慧有艺术与玄学天赋，性情清高喜独处。", "聰慧有藝術與玄學天賦，性情清高喜獨處。"),
        new("Natural authority and the ability to lead and organise others.",
            "有领导才能与威望，善于统筹管理。", "有領導才能與威望，善於統籌管理。"),
        new("Great drive and courage, but also a sharp temper and risk of injury.",
            "刚强果断有魄力，但性急易冲动，需防伤灾。", "剛強果斷有魄力，但性急易衝動，需防傷災。"),
        new("A steady income and a secure livelihood.",
            "衣食无忧，收入稳定，福禄自来。", "衣食無憂，收入穩定，福祿自來。"),
        new("Heaven's protection: misfortune is softened and kindness is repaid.",
            "上天庇佑，化解灾厄，心地仁厚。", "上天庇佑，化解災厄，心地仁厚。"),
        new("A kind nature that earns goodwill and turns trouble aside.",
            "品性善良，得人敬重，能消灾解难。", "品性善良，得人敬重，能消災解難。"),
        new("Love and marriage luck; a year it meets often brings a wedding.",
            "主婚恋喜事，逢之易有姻缘。", "主婚戀喜事，逢之易有姻緣。"),
        new("Joyful events such as marriage, births and celebrations.",
            "主喜庆之事，如婚嫁、添丁与庆典。", "主喜慶之事，如婚嫁、添丁與慶典。"),
        new("Independence that can become loneliness; relationships need care.",
            "性格独立，易感孤独，宜多经营感情。", "性格獨立，易感孤獨，宜多經營感情。"),
        new("Self-reliance with a risk of distance from a partner; nurture close ties.",
            "独立自主，与伴侣易聚少离多，宜珍惜亲情。", "獨立自主，與伴侶易聚少離多，宜珍惜親情。"),
        new("Efforts of this pillar may come to little; look for substance over appearances.",
            "此柱之事易落空，宜务实，不宜虚浮。", "此柱之事易落空，宜務實，不宜虛浮。"),
    ];

    /// <summary>Qualifiers naming what a star was looked up from, in the order of <see cref="StarBasis"/>.</summary>
    public static readonly Localized[] Bases =
    [
        new("day stem", "日干", "日干"),
        new("year stem", "年干", "年干"),
        new("year branch", "年支", "年支"),
        new("day branch", "日支", "日支"),
        new("month branch", "月支", "月支"),
        new("day pillar", "日柱", "日柱"),
        new("year pillar", "年柱", "年柱"),
    ];
}
