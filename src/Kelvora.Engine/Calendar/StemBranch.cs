namespace Kelvora.Engine.Calendar;

/// <summary>One of the ten heavenly stems, 0 = Jia … 9 = Gui.</summary>
public readonly record struct Stem
{
    private static readonly string[] Characters = ["甲", "乙", "丙", "丁", "戊", "己", "庚", "辛", "壬", "癸"];
    private static readonly string[] Latin = ["Jia", "Yi", "Bing", "Ding", "Wu", "Ji", "Geng", "Xin", "Ren", "Gui"];

    public Stem(int index)
    {
        if (index is < 0 or > 9) throw new ArgumentOutOfRangeException(nameof(index));
        Index = index;
    }

    public int Index { get; }
    public string Character => Characters[Index];
    public string Name => Latin[Index];
    public bool IsYang => Index % 2 == 0;
    public Element Element => (Index / 2) switch
    {
        0 => Element.Wood,
        1 => Element.Fire,
        2 => Element.Earth,
        3 => Element.Metal,
        _ => Element.Water,
    };

    public Stem Plus(int steps) => new(((Index + steps) % 10 + 10) % 10);

    public static Stem FromCharacter(string character) => new(Array.IndexOf(Characters, character));

    public override string ToString() => Character;
}

/// <summary>One of the twelve earthly branches, 0 = Zi … 11 = Hai.</summary>
public readonly record struct Branch
{
    private static readonly string[] Characters = ["子", "丑", "寅", "卯", "辰", "巳", "午", "未", "申", "酉", "戌", "亥"];
    private static readonly string[] Latin = ["Zi", "Chou", "Yin", "Mao", "Chen", "Si", "Wu", "Wei", "Shen", "You", "Xu", "Hai"];
    private static readonly string[] AnimalsEnglish = ["Rat", "Ox", "Tiger", "Rabbit", "Dragon", "Snake", "Horse", "Goat", "Monkey", "Rooster", "Dog", "Pig"];
    private static readonly Element[] Elements =
    [
        Element.Water, Element.Earth, Element.Wood, Element.Wood, Element.Earth, Element.Fire,
        Element.Fire, Element.Earth, Element.Metal, Element.Metal, Element.Earth, Element.Water,
    ];

    public Branch(int index)
    {
        if (index is < 0 or > 11) throw new ArgumentOutOfRangeException(nameof(index));
        Index = index;
    }

    public int Index { get; }
    public string Character => Characters[Index];
    public string Name => Latin[Index];
    public bool IsYang => Index % 2 == 0;
    public Element Element => Elements[Index];
    /// <summary>The animal's English name; its Chinese names are <c>NameTexts.Animals</c>.</summary>
    public string AnimalEnglish => AnimalsEnglish[Index];

    public Branch Plus(int steps) => new(((Index + steps) % 12 + 12) % 12);

    public static Branch FromCharacter(string character) => new(Array.IndexOf(Characters, character));

    public override string ToString() => Character;
}

/// <summary>One of the sixty stem-branch pairs, 0 = Jia-Zi … 59 = Gui-Hai.</summary>
public readonly record struct GanZhi
{
    public GanZhi(int index)
    {
        if (index is < 0 or > 59) throw new ArgumentOutOfRangeException(nameof(index));
        Index = index;
    }

    public int Index { get; }
    public Stem Stem => new(Index % 10);
    public Branch Branch => new(Index % 12);

    public GanZhi Plus(int steps) => new(((Index + steps) % 60 + 60) % 60);

    /// <summary>The pair of a stem and a branch of the same polarity.</summary>
    public static GanZhi Of(Stem stem, Branch branch)
    {
        if (stem.IsYang != branch.IsYang) throw new ArgumentException("stem and branch differ in polarity");
        // Chinese remainder: index ≡ stem (mod 10), index ≡ branch (mod 12).
        for (var i = stem.Index; i < 60; i += 10)
            if (i % 12 == branch.Index) return new GanZhi(i);
        throw new InvalidOperationException();
    }

    public override string ToString() => Stem.Character + Branch.Character;
}
