using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;

namespace Kelvora.Engine.Tests.IChing;

public sealed class ReadingTextsTests
{
    // Characters that exist in only one of the two scripts, as they occur in the readings.
    // Forms shared by both scripts (干, 后, 里, 凶, 于 …) are left out.
    private const string SimplifiedOnly =
        "万与专业丛东丝丢两严个临为丽举么义乐习乡乱争产亲从仪们价众优伙会伟传伤伪体侣俭倾储关兴养兽内军决减凭击划则刚创别剥办务动励劳势" +
        "华协单却厉压参双发变叹听启响唤团园围图圆场坏块坚墙壮声处备复够头夸奋奖学宁宝实宽对寻导将尝尽层属师带帮广庄庆应废开异弃张弯强归当彻" +
        "忧怀态恳恼悦悬惊惧惫惯战扑执扩扬护报担拢拥拦择挂挡挣挥捞损换搁携摄摆摇撑敌敛断无旧时旷显晋暂机杂权条来极构标树栖样桩槛欢残毁气没" +
        "泞泪洒洼浅浑浓涣涨涩渐渗温湿溃滞满潜灭灾点烦烧热爱牵状犹独狭猎献环现琐电畅疗盗确碍礼祸离秃种积称稳穷窜简紧纠约纪纯纳纵纷练组细织终" +
        "绊经绑结绕给绝统继绪续绳维绷缓缘缚缝缠缩职联肃肤胁胆胜脑脚脱脸艰节荆荣获虑虚虽蚀补装见观规视觉触誉计认让训议记许论讼设评识诉试诚话" +
        "询该语误说请诸诺读谁调谅谈谊谋谐谦谨负财责贤败质贯贴贵费贼资赏赖赞赢赶跃车转轮软轻载较辅辆辈辉辐辩边达迁过迈运还这进远连迟迹适选逊" +
        "邻释铺锋错镇镶长门闪闭问闯闲间阂阔队阳阴阶际陈险随隐难静韧顶项顺须顾顿预领颈颐颗题颜风飞饭饮饰饿马驭驰驱驾骄验鲁鲜鸟黄齐齿龙";
    private const string TraditionalOnly =
        "丟並亂佔來侶個們偉偽備傳傷傾價儀儉儘優儲內兩別則剛剝創劃動務勝勞勢勵協卻厲參叢問啟喚單嘆嘗嚴圍園圓圖團執堅報場塊壓壞壯夠奮學實寧" +
        "寬寶將專尋對導層屬師帶幫幾廢廣張強彎後從復徹恆悅惱愛態慣慮慶憂憊憑懇應懷懸懼戰掙掛採揚換揮損搖撈撐撲擁擇擊擋擔擱擴擺攏攔攜攝敗敵" +
        "斂斷時晉暢暫曠會東條棄棲業極榮構樁樂標樣樸樹機檻權歡歸殘毀氣決沒淚淺渙減渾湧準溫滅滯滲滿漲漸潛潰澀濃濕濘灑災為無煩熱燒爭牆牽狀狹" +
        "猶獎獨獲獵獸獻現瑣環產異當療發盜盡眾確礙禍禮禿種稱積穩窪窮竄節範簡糾紀約納純紛細終組絆結絕給統絲綁經維緊緒緣緩練縛縫縮縱繃織繞繩" +
        "繫繼續纏義習聯聲職聽肅脅脫腦腳膚膽臉臨與興舉舊艱荊莊華萬處虛蝕衝補裝裡複見規視親覺觀觸計訓託記訟設許訴評詢試話該誇認語誠誤說誰誼" +
        "調談請諒論諧諸諾謀謙謹識議護譽讀變讓讚豐負財貫責貴費貼資賊賞賢質賴贏趕跡躍車軍軟較載輔輕輛輝輩輪輻轉辦辯這連進運過達遜遠適遲遷選邁" +
        "還邊鄉鄰釋鋒鋪錯鎮鑲長門閃閉開閒間閡闊闖關陰陳陽隊階際隨險隱隻雖雙雜離難雲電靜韌響頂項順須預頓領頤頭頸顆題顏願顧顯風飛飯飲飾養餓" +
        "餘餵馬馭馳駕驅驕驗驚體鬆鬥鬱魯鮮鳥麗麼黃點齊齒龍";

    public static TheoryData<ChartLanguage> Languages => [ChartLanguage.English, ChartLanguage.SimplifiedChinese, ChartLanguage.TraditionalChinese];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_hexagram_has_its_own_judgement_and_six_distinct_line_readings(ChartLanguage language)
    {
        var texts = HexagramTable.All.Select(h => HexagramTexts.For(h, language)).ToArray();
        Assert.All(texts, text =>
        {
            Assert.True(text.Judgement.Length > 20, $"hexagram {text.Number}: judgement");
            Assert.Equal(6, text.Lines.Count);
            Assert.All(text.Lines, line => Assert.True(line.Length > 10 || (language != ChartLanguage.English && line.Length > 6), $"hexagram {text.Number}: a line"));
            Assert.Equal(6, text.Lines.Distinct().Count());
            Assert.DoesNotContain(text.Judgement, text.Lines);
        });
        Assert.Equal(64, texts.Select(t => t.Judgement).Distinct().Count());
        Assert.Equal(64 * 6, texts.SelectMany(t => t.Lines).Distinct().Count());
        // Only 乾 and 坤 have a text for all six lines moving.
        Assert.Equal([1, 2], texts.Where(t => t.AllLines.Length > 0).Select(t => t.Number));
    }

    [Fact]
    public void Chinese_readings_keep_to_their_script_and_English_ones_to_Latin_letters()
    {
        static IEnumerable<string> All(ChartLanguage language) => HexagramTable.All
            .Select(h => HexagramTexts.For(h, language))
            .SelectMany(t => t.Lines.Append(t.Judgement).Append(t.AllLines));

        var simplified = string.Concat(All(ChartLanguage.SimplifiedChinese));
        var traditional = string.Concat(All(ChartLanguage.TraditionalChinese));
        Assert.Equal("", new string([.. simplified.Where(TraditionalOnly.Contains).Distinct()]));
        Assert.Equal("", new string([.. traditional.Where(SimplifiedOnly.Contains).Distinct()]));
        Assert.DoesNotContain(All(ChartLanguage.English), text => text.Any(c => c >= '\u3400'));
    }
}
