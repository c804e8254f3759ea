using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Calendar;

/// <summary>How the day detail merges the officer's and the mansion's activities and keeps the disputed ones out.</summary>
public static class CalendarLists
{
    /// <summary>The ordered union of two lists without repeats (ordinal equality).</summary>
    public static List<string> mergeList(IEnumerable<string> l1, IEnumerable<string> l2)
    {
        var merged = new List<string>();
        foreach (var item in l1.Concat(l2))
            if (!merged.Contains(item, StringComparer.Ordinal)) merged.Add(item);
        return merged;
    }

    /// <summary>The items of <paramref name="src"/> that are not in <paramref name="refs"/>, Chinese terms joined with "、".</summary>
    public static string excludeCommon(IEnumerable<string> src, IEnumerable<string> refs) =>
        string.Join("、", Kept(src, refs));

    /// <summary>As <see cref="excludeCommon"/>, each kept item translated through the text key "cal_" + item.</summary>
    public static string excludeCommon_en(IEnumerable<string> src, IEnumerable<string> refs, Func<string, string> text) =>
        string.Join(", ", Kept(src, refs).Select(item => text("cal_" + item)));

    private static IEnumerable<string> Kept(IEnumerable<string> src, IEnumerable<string> refs)
    {
        var excluded = new HashSet<string>(refs, StringComparer.Ordinal);
        return src.Where(item => !excluded.Contains(item));
    }

    /// <summary>Only the Chinese languages go without the translated lists.</summary>
    public static bool ShowsTranslatedLists(string language) => !TextLanguages.Of(language).IsChinese();
}
