using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>The twelve stages of a stem's life cycle through the branches, from birth (长生) to nurture (养).</summary>
public enum LifeStage
{
    Birth,
    Bath,
    Capping,
    Office,
    Peak,
    Decline,
    Sickness,
    Death,
    Tomb,
    Extinction,
    Conception,
    Nurture,
}

public static class LifeStages
{
    // Branch of the birth stage per stem: 甲亥 乙午 丙寅 丁酉 戊寅 己酉 庚巳 辛子 壬申 癸卯
    // (earth follows fire). Yang stems walk the branches forward from there, yin stems backward.
    private static readonly int[] BirthBranch = [11, 6, 2, 9, 2, 9, 5, 0, 8, 3];

    public static LifeStage Of(Stem stem, Branch branch)
    {
        var start = BirthBranch[stem.Index];
        var steps = stem.IsYang ? branch.Index - start : start - branch.Index;
        return (LifeStage)(((steps % 12) + 12) % 12);
    }

    /// <summary>The rising and ruling stages (birth, capping, office, peak) count as favourable.</summary>
    public static bool IsFavourable(this LifeStage stage) =>
        stage is LifeStage.Birth or LifeStage.Capping or LifeStage.Office or LifeStage.Peak;
}
