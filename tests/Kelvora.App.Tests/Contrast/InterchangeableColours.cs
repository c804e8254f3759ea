using Avalonia;
using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.Client.I18n;
using Kelvora.Client.Tools.Compass;

namespace Kelvora.App.Tests.Contrast;

/// <summary>
/// The colours that stand for a value and change with the data: the five element colours (drawn at
/// their alpha on a surface of the palette), the favour colours, the compass's highlight and dim. A
/// text shown on one element's colour is also judged on the other four, a text in the compass's
/// highlight also in its dim, so that the walk's sample data does not decide which pairs are seen.
/// </summary>
public sealed class InterchangeableColours
{
    private const int Tolerance = 2;

    private readonly List<Color[]> _backgrounds = [];
    private readonly List<Color[]> _foregrounds = [];

    public InterchangeableColours(Application app)
    {
        var elements = Enumerable.Range(0, 5).Select(i => Of(ConstantScript.instance!.getElementColor(i))).ToArray();
        foreach (var surface in PaletteSurfaces(app).Append(Colors.White))
            _backgrounds.Add([.. elements.Select(e => Wcag.Over(e, 1, surface))]);
        _backgrounds.Add([Of(FavourColours.Favourable), Of(FavourColours.Plain)]);
        _foregrounds.Add([Of(CompassColours.Highlight), Of(CompassColours.Dim)]);
    }

    /// <summary>The other colours a text's background could take with other data.</summary>
    public IEnumerable<Color> OtherBackgrounds(Color background) => Others(_backgrounds, background);

    /// <summary>The other colours a text could take with other data.</summary>
    public IEnumerable<Color> OtherForegrounds(Color foreground) => Others(_foregrounds, foreground);

    private static IEnumerable<Color> Others(List<Color[]> families, Color colour) =>
        families.Where(f => f.Any(c => Near(c, colour))).SelectMany(f => f).Where(c => !Near(c, colour)).Distinct();

    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) <= Tolerance && Math.Abs(a.G - b.G) <= Tolerance && Math.Abs(a.B - b.B) <= Tolerance && a.A == b.A;

    private static Color Of(Rgba c) => Color.FromArgb(c.a, c.r, c.g, c.b);

    /// <summary>The opaque colours of the app's palette: the papers, cards and bars things are drawn on.</summary>
    private static IEnumerable<Color> PaletteSurfaces(Application app) =>
        app.Resources.MergedDictionaries
            .Select(d => d is Avalonia.Markup.Xaml.Styling.ResourceInclude include ? include.Loaded : d)
            .OfType<IResourceDictionary>()
            .SelectMany(d => d.Values)
            .OfType<Color>()
            .Where(c => c.A == 255);
}
