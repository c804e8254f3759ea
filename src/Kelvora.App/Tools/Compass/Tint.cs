using Avalonia.Controls;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The tint of a picture: white keeps the picture's own colours, so only its alpha shows, as
/// the picture's opacity. The tint itself is kept on the control for whoever reads it back.
/// </summary>
public static class Tint
{
    private static readonly Avalonia.AttachedProperty<Rgba> ColourProperty =
        Avalonia.AvaloniaProperty.RegisterAttached<Image, Rgba>("Colour", typeof(Tint), new Rgba(255, 255, 255, 255));

    public static void Set(Image image, Rgba colour)
    {
        image.SetValue(ColourProperty, colour);
        image.Opacity = colour.a / 255.0;
    }

    public static Rgba Get(Image image) => image.GetValue(ColourProperty);
}
