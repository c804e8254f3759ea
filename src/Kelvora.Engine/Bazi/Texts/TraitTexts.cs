namespace Kelvora.Engine.Bazi.Texts;

/// <summary>Strengths and weaknesses of the day stem and of the month branch.</summary>
public static class TraitTexts
{
    public static readonly Localized[] DayStemStrengths =
    [
        new("Like a tall tree: upright, principled and caring, with steady growth and a will to lead.",
            "如参天大树，正直仁厚，有上进心与担当。", "如參天大樹，正直仁厚，有上進心與擔當。"),
        new("Like flowers and vines: gentle, adaptable and tactful, good at finding a way around obstacles.",
            "如花草藤萝，温柔灵活，善于变通与协调。", "如花草藤蘿，溫柔靈活，善於變通與協調。"),
        new("Like the sun: warm, generous and open, lighting up everyone around.",
            "如太阳之火，热情大方，光明磊落，乐于助人。", "如太陽之火，熱情大方，光明磊落，樂於助人。"),
        new("Like a candle flame: thoughtful, considerate and quietly devoted.",
            "如灯烛之火，细心体贴，内敛而有恒心。", "如燈燭之火，細心體貼，內斂而有恆心。"),
        new("Like a mountain: dependable, calm and trustworthy, a keeper of promises.",
            "如高山厚土，稳重可靠，诚实守信。", "如高山厚土，穩重可靠，誠實守信。"),
        new("Like fertile soil: patient, nurturing and modest, good at bringing things to fruit.",
            "如田园之土，包容耐心，善于培育与积累。", "如田園之土，包容耐心，善於培育與積累。"),
        new("Like raw iron: decisive, brave and loyal, with a strong sense of justice.",
            "如刀剑之金，果断刚毅，讲义气，有正义感。", "如刀劍之金，果斷剛毅，講義氣，有正義感。"),
        new("Like jewellery: refined, sensitive and elegant, with high standards.",
            "如珠玉之金，清秀细腻，重品味，有自尊。", "如珠玉之金，清秀細膩，重品味，有自尊。"),
        new("Like the ocean: intelligent, resourceful and broad-minded, full of drive.",
            "如江河大海，聪明机智，胸怀宽广，富有行动力。", "如江河大海，聰明機智，胸懷寬廣，富有行動力。"),
        new("Like rain and dew: intuitive, gentle and imaginative, quietly persistent.",
            "如雨露之水，直觉敏锐，温和而富有想象力。", "如雨露之水，直覺敏銳，溫和而富有想像力。"),
    ];

    public static readonly Localized[] DayStemWeaknesses =
    [
        new("Can be stubborn and rigid, reluctant to bend or ask for help.",
            "易固执己见，不肯低头，缺少变通。", "易固執己見，不肯低頭，缺少變通。"),
        new("Can be indecisive and dependent, swaying with others' opinions.",
            "易优柔寡断，依赖他人，随波逐流。", "易優柔寡斷，依賴他人，隨波逐流。"),
        new("Can be impatient and showy, quick to flare up and quick to lose interest.",
            "易急躁好面子，热情来得快去得也快。", "易急躁好面子，熱情來得快去得也快。"),
        new("Can be moody and over-sensitive, holding worries inside.",
            "易多愁善感，情绪起伏，心事藏在心里。", "易多愁善感，情緒起伏，心事藏在心裡。"),
        new("Can be slow to change and too conservative, missing new chances.",
            "易保守迟缓，不善变通，错失良机。", "易保守遲緩，不善變通，錯失良機。"),
        new("Can be over-cautious and suspicious, worrying about small things.",
            "易多疑谨小，计较得失，顾虑太多。", "易多疑謹小，計較得失，顧慮太多。"),
        new("Can be harsh and headstrong, hurting others with blunt words.",
            "易刚愎自用，言语锋利，伤人而不自知。", "易剛愎自用，言語鋒利，傷人而不自知。"),
        new("Can be vain and touchy, easily hurt and slow to forgive.",
            "易爱面子、敏感多疑，受伤后难以释怀。", "易愛面子、敏感多疑，受傷後難以釋懷。"),
        new("Can be restless and wilful, scattering energy without a clear course.",
            "易任性浮躁，精力分散，缺少定性。", "易任性浮躁，精力分散，缺少定性。"),
        new("Can be withdrawn and pessimistic, lost in thoughts instead of acting.",
            "易消极内向，想得多做得少。", "易消極內向，想得多做得少。"),
    ];

    public static readonly Localized[] MonthBranchStrengths =
    [
        new("Born in deep winter: clever, resourceful and quick to adapt.", "生于仲冬子月，聪明机敏，善于应变。", "生於仲冬子月，聰明機敏，善於應變。"),
        new("Born in late winter: patient, hard-working and dependable.", "生于季冬丑月，踏实勤恳，任劳任怨。", "生於季冬丑月，踏實勤懇，任勞任怨。"),
        new("Born in early spring: bold, enterprising and full of new ideas.", "生于孟春寅月，勇敢进取，富有开创精神。", "生於孟春寅月，勇敢進取，富有開創精神。"),
        new("Born in mid-spring: kind, gentle and artistic.", "生于仲春卯月，仁慈温和，有艺术气质。", "生於仲春卯月，仁慈溫和，有藝術氣質。"),
        new("Born in late spring: ambitious, versatile and able to carry big plans.", "生于季春辰月，志向远大，多才多艺。", "生於季春辰月，志向遠大，多才多藝。"),
        new("Born in early summer: bright, perceptive and eloquent.", "生于孟夏巳月，聪慧敏锐，能言善辩。", "生於孟夏巳月，聰慧敏銳，能言善辯。"),
        new("Born in midsummer: passionate, energetic and generous.", "生于仲夏午月，热情奔放，精力充沛。", "生於仲夏午月，熱情奔放，精力充沛。"),
        new("Born in late summer: gentle, caring and good with people.", "生于季夏未月，温厚体贴，善于相处。", "生於季夏未月，溫厚體貼，善於相處。"),
        new("Born in early autumn: smart, lively and good at solving problems.", "生于孟秋申月，机智灵活，善于解决问题。", "生於孟秋申月，機智靈活，善於解決問題。"),
        new("Born in mid-autumn: precise, orderly and sharp-eyed.", "生于仲秋酉月，严谨细致，眼光独到。", "生於仲秋酉月，嚴謹細緻，眼光獨到。"),
        new("Born in late autumn: loyal, honest and protective.", "生于季秋戌月，忠诚正直，重情重义。", "生於季秋戌月，忠誠正直，重情重義。"),
        new("Born in early winter: wise, tolerant and easy-going.", "生于孟冬亥月，智慧宽厚，随和大度。", "生於孟冬亥月，智慧寬厚，隨和大度。"),
    ];

    public static readonly Localized[] MonthBranchWeaknesses =
    [
        new("May be restless and keep feelings hidden.", "易心神不定，情感不外露。", "易心神不定，情感不外露。"),
        new("May be stubborn and slow to open up.", "易固执，慢热而不善表达。", "易固執，慢熱而不善表達。"),
        new("May be impulsive and impatient with details.", "易冲动，缺乏耐心。", "易衝動，缺乏耐心。"),
        new("May be timid and avoid conflict at any price.", "易胆怯，遇事回避。", "易膽怯，遇事迴避。"),
        new("May be proud and hard to persuade.", "易自负，不易听取意见。", "易自負，不易聽取意見。"),
        new("May be suspicious and keep too much to themselves.", "易多疑，心思深藏。", "易多疑，心思深藏。"),
        new("May be hot-tempered and go to extremes.", "易急躁，做事走极端。", "易急躁，做事走極端。"),
        new("May worry too much and lack resolve.", "易多虑，欠缺决断。", "易多慮，欠缺決斷。"),
        new("May be changeable and hard to pin down.", "易善变，不够专一。", "易善變，不夠專一。"),
        new("May be critical and hard to please.", "易挑剔，要求过高。", "易挑剔，要求過高。"),
        new("May be defensive and hold grudges.", "易戒心重，记仇难忘。", "易戒心重，記仇難忘。"),
        new("May drift and put off decisions.", "易随波逐流，拖延不决。", "易隨波逐流，拖延不決。"),
    ];
}
