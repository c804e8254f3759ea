namespace Kelvora.Engine.Chat;

/// <summary>
/// The words that point a question to a tool, in English and in both Chinese scripts. Weights:
/// 4 names the tool itself, 3 is a term of that tool alone, 2 a word that usually means it,
/// 1 a hint that only decides together with others.
/// </summary>
public static class HelpKeywords
{
    public static IEnumerable<Keyword> All =>
        Bazi.Concat(Mansion).Concat(Trigram).Concat(Face).Concat(Golden).Concat(Stars).Concat(IChing)
            .Concat(Names).Concat(Calendar).Concat(Crystal).Concat(Ikigai).Concat(Goal).Concat(Habit).Concat(Greeting);

    private static IEnumerable<Keyword> Bazi => Intent("mn_bazi",
        (4, ["bazi", "ba zi", "four pillars", "八字", "四柱"]),
        (3, ["birth chart", "natal chart", "day master", "luck cycle", "luck pillar", "ten gods", "destiny chart",
            "命盘|命盤", "日主", "日元", "大运|大運", "喜用神", "用神", "忌神", "十神", "命格", "算命", "批命", "论命|論命", "生辰八字",
            "排盘|排盤", "命里|命裡", "命中", "缺金", "缺木", "缺水", "缺火", "缺土", "身强|身強", "身弱"]),
        (2, ["destiny", "horoscope", "born on", "hour of birth", "time of birth", "date of birth", "birth date", "birthday",
            "命理", "生辰", "五行缺", "流年运势|流年運勢", "命运|命運", "出生时辰|出生時辰", "生肖", "本命年", "紫微"]),
        (1, ["element*", "fate", "五行", "运势|運勢", "出生", "财运|財運", "事业运|事業運", "桃花运|桃花運", "性格"]));

    private static IEnumerable<Keyword> Mansion => Intent("mn_mansion",
        (4, ["eight mansions", "eight mansion", "八宅"]),
        (3, ["front door", "main door", "facing direction", "sitting direction", "house direction", "group house", "four house",
            "东四宅|東四宅", "西四宅", "坐向", "朝向", "大门|大門", "宅卦", "阳宅|陽宅", "财位|財位", "文昌位"]),
        (2, ["feng shui", "fengshui", "direction*", "bedroom", "desk", "sits north", "sits south", "sits east", "sits west",
            "faces north", "faces south", "faces east", "faces west",
            "方位", "方向", "风水|風水", "坐北", "坐南", "坐东|坐東", "坐西", "朝南", "朝北", "朝东|朝東", "朝西", "卧室|臥室", "户型|戶型",
            "办公桌|辦公桌", "书桌|書桌", "客厅|客廳", "厨房|廚房", "摆放|擺放", "摆设|擺設", "布局|佈局", "住宅"]),
        (1, ["house", "home", "apartment", "flat", "room*", "bed", "door", "房子", "房屋", "房间|房間", "床", "家居", "门|門", "宅",
            "沙发|沙發", "镜子|鏡子", "角落", "家里|家裡"]));

    private static IEnumerable<Keyword> Trigram => Intent("mn_trigram",
        (4, ["personal trigram", "kua number", "gua number", "ming gua", "命卦", "本命卦"]),
        (3, ["kua", "gua", "trigram*", "group person", "four person",
            "东四命|東四命", "西四命", "什么卦|什麼卦"]),
        (2, ["compatib*", "household", "my family", "spouse", "husband", "wife", "partner", "全家", "家人", "夫妻", "配偶", "合不合",
            "相冲|相沖", "相合", "伴侣|伴侶", "合婚"]),
        (1, ["match", "children", "相配", "老公", "老婆", "先生", "太太", "妻子", "丈夫", "男朋友", "女朋友", "对象|對象", "孩子", "冲|沖"]));

    private static IEnumerable<Keyword> Face => Intent("mn_face",
        (4, ["face reading", "read my face", "physiognomy", "面相"]),
        (3, ["nose", "eyebrow*", "forehead", "lips", "chin", "cheekbone*", "mole", "earlobe*",
            "相貌", "看相", "面相学|面相學", "鼻子", "眉毛", "嘴唇", "额头|額頭", "下巴", "颧骨|顴骨", "耳垂", "痣", "印堂",
            "痣相", "耳相", "鼻相", "眼相", "眼神"]),
        (2, ["facial feature*", "features", "my face", "ears", "eyes", "mouth", "palm reading", "五官", "长相|長相", "眼睛", "耳朵", "嘴巴",
            "圆脸|圓臉", "方脸|方臉", "手相"]),
        (1, ["face", "photo", "picture", "selfie", "照片", "脸|臉", "脸型|臉型", "长得|長得", "晚年"]));

    private static IEnumerable<Keyword> Golden => Intent("mn_golden",
        (4, ["golden ratio", "golden mean", "phi ratio", "黄金比例|黃金比例", "黄金分割|黃金分割"]),
        (3, ["beauty score", "attractive*", "symmetr*", "beautiful", "pretty", "handsome", "good-looking", "good looking",
            "颜值|顏值", "对称|對稱", "好看", "漂亮", "帅不帅|帥不帥", "美不美", "美丑|美醜", "帅|帥", "美貌", "长得怎么样|長得怎麼樣"]),
        (2, ["proportion*", "beauty", "ugly", "比例", "打分", "评分|評分", "丑|醜", "难看|難看", "美女", "帅哥|帥哥", "外貌", "外表"]),
        (1, ["rate", "score", "measure*", "ratio", "分数|分數", "测一下|測一下", "标准|標準", "完美", "美", "颜|顏"]));

    private static IEnumerable<Keyword> Stars => Intent("mn_stars",
        (4, ["flying star*", "xuan kong", "玄空", "飞星|飛星"]),
        (3, ["annual star*", "five yellow", "5 yellow", "two black", "2 black", "sickness star", "period 8", "period 9",
            "period eight", "period nine", "star chart",
            "五黄|五黃", "二黑", "病符", "三碧", "七赤", "九紫", "八运|八運", "九运|九運", "年星", "星盘|星盤", "凶星", "太岁|太歲", "三煞",
            "岁破|歲破", "不宜动土|不宜動土"]),
        (2, ["star*", "sector*", "流年", "方位星", "吉星"]),
        (1, ["this year", "year", "2025", "2026", "2027", "renovat*", "星", "今年", "明年", "装修|裝修", "化解"]));

    private static IEnumerable<Keyword> IChing => Intent("mn_iching",
        (4, ["i ching", "iching", "i-ching", "yi jing", "yijing", "book of changes", "易经|易經", "周易"]),
        (3, ["hexagram*", "oracle", "divination", "divine", "yarrow", "cast coins", "three coins", "3 coins",
            "起卦", "一卦", "求卦", "占卜", "卜卦", "六爻", "蓍草", "铜钱|銅錢", "问事|問事", "卦象", "求签|求籤", "抽签|抽籤",
            "指点迷津|指點迷津"]),
        (2, ["coin*", "should i", "what will happen", "will i", "future", "fortune", "yes or no", "decision",
            "会怎样|會怎樣", "会如何|會如何", "会不会|會不會", "要不要", "该不该|該不該", "未来|未來", "前景", "预测|預測", "吉凶", "迷津"]),
        (1, ["advice", "question", "卦", "问|問", "算算", "能不能", "能否", "签|籤"]));

    private static IEnumerable<Keyword> Names => Intent("mn_name",
        (4, ["chinese name", "name analysis", "naming", "起名", "取名", "命名", "改名", "姓名", "姓名学|姓名學"]),
        (3, ["name*", "surname*", "given name", "first name", "family name", "名字", "姓氏", "笔画|筆畫", "宝宝名|寶寶名", "中文名",
            "五格", "配名"]),
        (2, ["strokes", "baby", "called", "宝宝|寶寶", "叫", "字义|字義"]),
        (1, ["character*", "姓", "名", "含义|含義", "涵义|涵義", "女儿|女兒", "儿子|兒子", "好听|好聽", "搭配"]));

    private static IEnumerable<Keyword> Calendar => Intent("mn_cal",
        (4, ["auspicious day", "auspicious date", "lucky day", "lucky date", "almanac", "tong shu", "tung shing",
            "黄历|黃曆|黄曆", "农民历|農民曆", "通书|通書", "择日|擇日", "吉日", "黄道吉日|黃道吉日", "良辰吉日"]),
        (3, ["good day", "good date", "best day", "best date", "calendar", "which day", "what day", "wedding date",
            "grand opening", "日子", "哪天", "哪一天", "良辰", "宜忌", "日历|日曆", "老黄历|老黃曆", "婚期"]),
        (2, ["wedding", "marry", "married", "move into", "moving house", "sign a contract", "open my shop", "opening",
            "tomorrow", "today", "next month", "date", "bury", "burial", "funeral*",
            "结婚|結婚", "搬家", "入宅", "开业|開業", "开张|開張", "开幕|開幕", "签约|簽約", "签合同|簽合同", "签合约|簽合約", "动土|動土", "嫁娶",
            "订婚|訂婚", "领证|領證", "出行", "安葬", "下葬", "出殡|出殯", "祭祀", "几号|幾號"]),
        (1, ["day", "明天", "今天", "下个月|下個月", "适合|適合", "吉利", "典礼|典禮", "什么时候|什麼時候"]));

    private static IEnumerable<Keyword> Crystal => Intent("mn_crystal",
        (4, ["crystal*", "gemstone*", "水晶", "晶石"]),
        (3, ["stone*", "chakra*", "amethyst", "quartz", "citrine", "obsidian", "jade", "tourmaline", "tiger's eye", "tiger eye",
            "宝石|寶石", "石头|石頭", "脉轮|脈輪", "心轮|心輪", "喉轮|喉輪", "顶轮|頂輪", "眉心轮|眉心輪", "海底轮|海底輪", "脐轮|臍輪",
            "太阳轮|太陽輪", "紫水晶", "黄水晶|黃水晶", "黑曜石", "玉石", "玛瑙|瑪瑙", "琥珀", "手链|手鍊", "碧玺|碧璽"]),
        (2, ["bracelet*", "pendant", "healing", "wear", "carry", "佩戴", "戴", "辟邪", "避邪", "护身符|護身符", "貔貅", "开光|開光"]),
        (1, ["energy", "能量", "玉", "石"]));

    private static IEnumerable<Keyword> Ikigai => Intent("mn_ikigai",
        (4, ["ikigai", "生之意义|生之意義", "生存意义|生存意義"]),
        (3, ["purpose", "meaning of life", "meaning in", "calling", "vocation", "passion", "career",
            "人生目的", "人生目标|人生目標", "人生意义|人生意義", "人生方向", "使命", "天职|天職", "职业|職業", "意义感|意義感", "迷茫", "迷惘",
            "转行|轉行", "活着的意义|活著的意義"]),
        (2, ["what i love", "good at", "the world needs", "paid for", "meaning", "lost", "job",
            "擅长|擅長", "热爱|熱愛", "世界需要", "意义|意義", "兴趣|興趣", "爱好|愛好", "天赋|天賦", "工作", "找工作", "这辈子|這輩子",
            "该做什么|該做什麼"]),
        (1, ["life", "work", "人生", "一辈子|一輩子", "做什么|做什麼", "价值|價值"]));

    private static IEnumerable<Keyword> Goal => Intent("mn_goal",
        (4, ["goal*", "目标|目標"]),
        (3, ["objective*", "subtask*", "sub-task*", "to-do", "todo", "to do list", "milestone*", "target*",
            "子任务|子任務", "待办|待辦", "清单|清單", "里程碑", "规划|規劃"]),
        (2, ["task*", "plan*", "project*", "achieve", "resolution*", "dream*",
            "任务|任務", "计划|計劃|計畫", "项目|項目", "专案|專案", "梦想|夢想", "达成|達成", "实现|實現", "拆成", "分解", "进度|進度",
            "截止", "新年愿望|新年願望"]),
        (1, ["list", "steps", "步骤|步驟", "拆", "期限", "愿望|願望", "论文|論文"]));

    private static IEnumerable<Keyword> Habit => Intent("mn_habit",
        (4, ["habit*", "习惯|習慣"]),
        (3, ["streak*", "quit smoking", "stop smoking", "routine", "every morning", "every night", "every day", "daily",
            "打卡", "戒烟|戒菸", "戒酒", "戒掉", "改掉", "养成|養成", "坚持|堅持", "每天", "每日", "每晚", "每早"]),
        (2, ["quit", "stop", "track", "keep track", "remind me", "exercise", "meditate", "drink more water",
            "记录|記錄", "提醒", "锻炼|鍛鍊", "冥想", "早起", "早睡", "跑步", "毛病", "自律", "作息", "喝水", "戒"]),
        (1, ["each day", "week", "give up", "一直", "不中断|不中斷", "每周|每週", "运动|運動", "健身"]));

    private static IEnumerable<Keyword> Greeting => Intent(HelpIntents.Welcome,
        (1, ["hello", "hi", "hey", "hiya", "howdy", "greetings", "good morning", "good afternoon", "good evening", "good day to you",
            "你好", "您好", "嗨", "嘿", "哈喽|哈囉", "哈罗|哈羅", "大家好", "早上好", "早安", "午安", "下午好", "晚上好", "晚安", "在吗|在嗎", "喂"]));

    /// <summary>Keywords of one intent by weight; "a|b" lists the Simplified and Traditional forms of one word.</summary>
    private static IEnumerable<Keyword> Intent(string intent, params (int Weight, string[] Words)[] groups) =>
        from g in groups
        from entry in g.Words
        from form in entry.Split('|').Distinct(StringComparer.Ordinal)
        select new Keyword(intent, form, g.Weight);
}
