using System.Collections.Frozen;

namespace Kelvora.Engine.Names;

/// <summary>
/// Characters that are read differently as surnames than in running text (曾 zēng, 单 shàn, 葛 gě);
/// every reading here is one that Unihan also lists for the character. Keys are simplified and
/// traditional forms alike.
/// </summary>
public static class SurnameReadings
{
    private static readonly FrozenDictionary<string, string> Single = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["曾"] = "zēng", ["单"] = "shàn", ["單"] = "shàn", ["解"] = "xiè", ["仇"] = "qiú", ["朴"] = "piáo",
        ["区"] = "ōu", ["區"] = "ōu", ["查"] = "zhā", ["盖"] = "gě", ["蓋"] = "gě", ["乐"] = "yuè", ["樂"] = "yuè",
        ["华"] = "huà", ["華"] = "huà", ["任"] = "rén", ["覃"] = "qín", ["缪"] = "miào", ["繆"] = "miào",
        ["翟"] = "zhái", ["纪"] = "jǐ", ["紀"] = "jǐ", ["召"] = "shào", ["秘"] = "bì", ["种"] = "chóng", ["種"] = "chóng",
        ["员"] = "yùn", ["員"] = "yùn", ["繁"] = "pó", ["宓"] = "fú", ["能"] = "nài", ["过"] = "guō",
        ["過"] = "guō", ["折"] = "shé", ["葛"] = "gě", ["肖"] = "xiāo", ["隗"] = "wěi", ["燕"] = "yān", ["句"] = "gōu",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly FrozenDictionary<string, string[]> Compound = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["尉迟"] = ["yù", "chí"], ["尉遲"] = ["yù", "chí"], ["万俟"] = ["mò", "qí"],
        ["单于"] = ["chán", "yú"], ["單于"] = ["chán", "yú"], ["长孙"] = ["zhǎng", "sūn"], ["長孫"] = ["zhǎng", "sūn"],
        ["澹台"] = ["tán", "tái"], ["澹臺"] = ["tán", "tái"], ["诸葛"] = ["zhū", "gě"], ["諸葛"] = ["zhū", "gě"],
        ["令狐"] = ["líng", "hú"],
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The readings of a surname's characters, or null where the surname reads as its characters do.</summary>
    public static IReadOnlyList<string>? Of(IReadOnlyList<string> characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        if (characters.Count == 2) return Compound.GetValueOrDefault(string.Concat(characters));
        return characters.Count == 1 && Single.TryGetValue(characters[0], out var reading) ? [reading] : null;
    }
}
