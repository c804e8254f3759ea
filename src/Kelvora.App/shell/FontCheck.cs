using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.Client.core;

namespace Kelvora.App.Shell;

/// <summary>Chinese texts need a CJK font on the system; without one they draw as empty boxes.</summary>
public static class FontCheck
{
    public const string MissingFontNotice = "font_cjk_missing";

    /// <summary>The families searched for Chinese glyphs, in order of preference.</summary>
    public static readonly IReadOnlyList<string> CjkFamilies =
    [
        "Noto Sans CJK SC", "Noto Sans CJK TC", "Source Han Sans SC", "Source Han Sans TC",
        "Microsoft YaHei", "Microsoft JhengHei", "PingFang SC", "PingFang TC", "WenQuanYi Micro Hei",
    ];

    public static bool HasCjkFont(IEnumerable<string> installedFamilies) =>
        installedFamilies.Any(name => CjkFamilies.Contains(name, StringComparer.OrdinalIgnoreCase));

    public static IEnumerable<string> InstalledFamilies() =>
        FontManager.Current.SystemFonts.Select(family => family.Name);

    public static void WarnOnceIfMissing(ScreenContext context, FSScript fs, IEnumerable<string>? installedFamilies = null)
    {
        if (context.ShownNotices.Contains(MissingFontNotice)) return;
        if (HasCjkFont(installedFamilies ?? InstalledFamilies())) return;
        context.ShownNotices.Add(MissingFontNotice);
        Console.Error.WriteLine("No CJK font is installed; Chinese texts cannot be drawn. Install one, e.g. Debian's fonts-noto-cjk.");
        fs.addMsg("e", Texts.Get(MissingFontNotice));
    }
}
