using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.Client.Tools.Compass;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// Draws an element arrow on an image: <c>arrow1</c> for generation, <c>arrow2</c> for control,
/// hidden for the same element, untouched for anything that is no element relation. Angles are
/// counter-clockwise, as the arrow types give them.
/// </summary>
public static class ElementArrowImage
{
    public static void Apply(Image ar, int a, int b, int arrowType)
    {
        // The arrow only repeats what the two elements beside it already say.
        AutomationProperties.SetAccessibilityView(ar, AccessibilityView.Raw);
        var arrow = ElementArrow.Between(a, b);
        switch (arrow.Picture)
        {
            case ArrowPicture.Hidden:
                ar.IsVisible = false;
                break;
            case ArrowPicture.Generates:
                ar.Source = Artwork.Find("arrow1");
                ar.IsVisible = true;
                break;
            case ArrowPicture.Controls:
                ar.Source = Artwork.Find("arrow2");
                ar.IsVisible = true;
                break;
        }
        SetAngle(ar, ElementArrow.Angle(arrowType, arrow.Reversed));
    }

    /// <summary>The arrow's rotation, counter-clockwise in degrees.</summary>
    public static double AngleOf(Image ar) => ar.RenderTransform is RotateTransform turn ? -turn.Angle : 0;

    /// <summary>Which arrow picture the image shows: "arrow1", "arrow2", or null.</summary>
    public static string? PictureOf(Image ar) =>
        ar.Source is null ? null : ReferenceEquals(ar.Source, Artwork.Find("arrow1")) ? "arrow1" : ReferenceEquals(ar.Source, Artwork.Find("arrow2")) ? "arrow2" : null;

    private static void SetAngle(Image ar, double counterClockwise)
    {
        if (ar.RenderTransform is not RotateTransform turn) ar.RenderTransform = turn = new RotateTransform();
        turn.Angle = -counterClockwise;
    }
}
