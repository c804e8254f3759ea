namespace Kelvora.Engine.Bazi.Texts;

/// <summary>What each life stage means for the years a pillar governs, in the order of <see cref="LifeStage"/>.</summary>
public static class LifeStageTexts
{
    public static readonly Localized[] Meanings =
    [
        new("a time of new beginnings, growth and support from others", "万物初生，充满生机，多得扶助", "萬物初生，充滿生機，多得扶助"),
        new("a time of learning and trying things, open to temptation and instability", "如婴儿沐浴，多尝试与变化，易受诱惑", "如嬰兒沐浴，多嘗試與變化，易受誘惑"),
        new("a time of growing confidence, reputation and first achievements", "如少年加冠，渐有自信与名声", "如少年加冠，漸有自信與名聲"),
        new("a time of career, independence and steady success", "如人出仕，独立自强，事业稳步上升", "如人出仕，獨立自強，事業穩步上升"),
        new("a time of full strength and the height of one's powers", "如日中天，力量最盛，成就显著", "如日中天，力量最盛，成就顯著"),
        new("a time when strength begins to ebb and caution serves best", "盛极而衰，宜守成，不宜冒进", "盛極而衰，宜守成，不宜冒進"),
        new("a time of low energy that asks for care of health and rest", "精力不足，宜注意健康与休养", "精力不足，宜注意健康與休養"),
        new("a time of stillness when old matters end and little moves", "气息停滞，旧事终结，宜静不宜动", "氣息停滯，舊事終結，宜靜不宜動"),
        new("a time of storing and saving, when gains are kept rather than shown", "收藏积蓄，宜守财与沉淀", "收藏積蓄，宜守財與沉澱"),
        new("a time of breaks and fresh starts, when old ties loosen", "旧气断绝，新机将至，宜断舍求新", "舊氣斷絕，新機將至，宜斷捨求新"),
        new("a time of quiet preparation in which new plans take shape", "孕育新机，计划在酝酿之中", "孕育新機，計劃在醞釀之中"),
        new("a time of nurture and patient build-up before growth", "休养生息，蓄势待发", "休養生息，蓄勢待發"),
    ];

    /// <summary>
    /// {0} what the stage means: the explanation beside a pillar's life stage, whose box already names the stage and
    /// the ages the pillar governs.
    /// </summary>
    public static readonly Localized Description = new("The years this pillar governs are {0}.", "此柱所主之年，{0}。", "此柱所主之年，{0}。");
}
