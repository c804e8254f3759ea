using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Chat;

/// <summary>What the help chat says for each intent: what the tool does and how to begin with it.</summary>
public static class HelpAnswers
{
    private static readonly Dictionary<string, Localized> Answers = new(StringComparer.Ordinal)
    {
        [HelpIntents.Welcome] = new(
            "Hello! Ask me about your birth chart, the feng shui of your home, the I Ching, your face, a Chinese name, good days, crystals, or your purpose, goals and habits, and I will show you the tool for it.",
            "你好！你可以问我八字命盘、住宅风水、易经、面相、中文名字、吉日、水晶，或者人生意义、目标和习惯，我会为你找到合适的工具。",
            "你好！你可以問我八字命盤、住宅風水、易經、面相、中文名字、吉日、水晶，或者人生意義、目標和習慣，我會為你找到合適的工具。"),
        [HelpIntents.Fallback] = new(
            "I am not sure I understood your question. When the answer is unclear, the I Ching can offer a fresh view: cast a hexagram and read what it says about your situation.",
            "我不太确定是否理解了你的问题。答案不明朗的时候，易经可以给你新的启发：起一卦，看看它对你的处境怎么说。",
            "我不太確定是否理解了你的問題。答案不明朗的時候，易經可以給你新的啟發：起一卦，看看它對你的處境怎麼說。"),
        ["mn_bazi"] = new(
            "The Four Pillars chart reads your date and hour of birth: your day master, the balance of the five elements, the symbolic stars and your ten-year luck cycles.",
            "四柱八字根据你的出生日期和时辰排盘：看日主、五行强弱、神煞，以及每十年的大运。",
            "四柱八字根據你的出生日期和時辰排盤：看日主、五行強弱、神煞，以及每十年的大運。"),
        ["mn_mansion"] = new(
            "Eight Mansions takes the compass bearing of your home and shows its four good and four bad directions, so you can place doors, beds and desks well.",
            "八宅风水根据住宅的罗盘朝向，找出四个吉方和四个凶方，帮你安排大门、床位和书桌。",
            "八宅風水根據住宅的羅盤朝向，找出四個吉方和四個凶方，幫你安排大門、床位和書桌。"),
        ["mn_trigram"] = new(
            "The personal trigram tool finds each person's trigram from the year of birth and shows how well the members of a household match one another and the home.",
            "命卦工具根据出生年份算出每个人的命卦，并显示家庭成员之间以及与住宅是否相配。",
            "命卦工具根據出生年份算出每個人的命卦，並顯示家庭成員之間以及與住宅是否相配。"),
        ["mn_face"] = new(
            "Face reading looks at a photo of your face and explains what your forehead, eyes, nose, mouth and chin say in Chinese physiognomy.",
            "面相工具根据你的脸部照片，解读额头、眼睛、鼻子、嘴巴和下巴在传统相学中的含义。",
            "面相工具根據你的臉部照片，解讀額頭、眼睛、鼻子、嘴巴和下巴在傳統相學中的含義。"),
        ["mn_golden"] = new(
            "The golden ratio tool measures the proportions of your face in a photo and scores how close they come to the golden ratio.",
            "黄金比例工具测量照片中脸部的比例，并评估它们与黄金比例有多接近。",
            "黃金比例工具測量照片中臉部的比例，並評估它們與黃金比例有多接近。"),
        ["mn_stars"] = new(
            "Flying Stars draws the star chart of your home from its facing and building period, with the annual stars that visit each sector this year.",
            "玄空飞星根据住宅的朝向和元运排出飞星盘，并显示今年各方位的流年飞星。",
            "玄空飛星根據住宅的朝向和元運排出飛星盤，並顯示今年各方位的流年飛星。"),
        ["mn_iching"] = new(
            "The I Ching tool lets you cast a hexagram with yarrow stalks or three coins and reads what it says about your question.",
            "易经工具让你用蓍草或三枚铜钱起卦，并解读卦象对你所问之事的启示。",
            "易經工具讓你用蓍草或三枚銅錢起卦，並解讀卦象對你所問之事的啟示。"),
        ["mn_name"] = new(
            "The name tool analyses a Chinese name, its characters, strokes and elements, and helps you choose a surname and given name that suit.",
            "姓名工具分析中文名字的字义、笔画和五行，并帮你挑选合适的姓氏和名字。",
            "姓名工具分析中文名字的字義、筆畫和五行，並幫你挑選合適的姓氏和名字。"),
        ["mn_cal"] = new(
            "The auspicious-day calendar shows the good and bad days of every month, with what each day favours and what it advises against.",
            "择日通书显示每个月的吉日和凶日，以及每天的宜与忌。",
            "擇日通書顯示每個月的吉日和凶日，以及每天的宜與忌。"),
        ["mn_crystal"] = new(
            "The crystal finder suggests crystals by the five elements and the chakras, with what each stone is said to support.",
            "水晶指南按五行和脉轮推荐水晶，并介绍每种晶石的功效。",
            "水晶指南按五行和脈輪推薦水晶，並介紹每種晶石的功效。"),
        ["mn_ikigai"] = new(
            "Ikigai helps you find your reason for being where what you love, what you are good at, what you can be paid for and what the world needs meet.",
            "生之意义工具帮你在热爱的事、擅长的事、能获得报酬的事和世界需要的事之间，找到人生的意义。",
            "生之意義工具幫你在熱愛的事、擅長的事、能獲得報酬的事和世界需要的事之間，找到人生的意義。"),
        ["mn_goal"] = new(
            "The goals tool turns what you want to achieve into goals with tasks and subtasks, and keeps track of what is done.",
            "目标工具把你想实现的事拆分成目标、任务和子任务，并记录完成进度。",
            "目標工具把你想實現的事拆分成目標、任務和子任務，並記錄完成進度。"),
        ["mn_habit"] = new(
            "The habit tracker lets you keep the habits you want to build and tick them off day by day.",
            "习惯工具帮你记录想养成的习惯，每天打卡。",
            "習慣工具幫你記錄想養成的習慣，每天打卡。"),
    };

    /// <summary>The answer to a question of <paramref name="intent"/>; an intent without an answer of its own gets the fallback's.</summary>
    public static string For(string intent, ChartLanguage language) =>
        (Answers.TryGetValue(intent, out var answer) ? answer : Answers[HelpIntents.Fallback]).In(language);

    public static IEnumerable<string> Intents => Answers.Keys;
}
