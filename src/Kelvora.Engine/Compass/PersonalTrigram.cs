namespace Kelvora.Engine.Compass;

/// <summary>
/// The personal trigram (Ming Gua) of a birth year and gender. The year is taken as given (no
/// Lichun shift). The Luo Shu number is (2000 − year) mod 9 for a man and (year − 1904) mod 9 for a
/// woman, 0 counting as 9 — the classic digit-sum rule, the same in every century. The centre
/// number 5 has no trigram: it becomes 2 (Kun) for a man and 8 (Gen) for a woman.
/// </summary>
public static class PersonalTrigram
{
    public const int FirstYear = 1900;
    public const int LastYear = 2050;

    public static int Number(int year, bool male)
    {
        var n = Mod9(male ? 2000 - year : year - 1904);
        if (n == 0) n = 9;
        if (n == 5) n = male ? 2 : 8;
        return n;
    }

    public static Trigram Of(int year, bool male) => Trigram.OfLuoShu(Number(year, male));

    private static int Mod9(int value) => ((value % 9) + 9) % 9;
}
