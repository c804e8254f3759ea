using Avalonia;
using Avalonia.Controls;
using Avalonia.Media;

namespace Kelvora.App.Platform;

/// <summary>
/// Hosts the current screen. Screens are laid out for a phone-sized width; the view scales them
/// to the window's width, and each screen scrolls whatever does not fit in its height.
/// </summary>
public sealed class ShellView : UserControl
{
    public const double DesignWidth = 480;
    private const double MinScale = 0.7;
    private const double MaxScale = 2.5;

    private readonly ScaleTransform _scale = new(1, 1);

    public ShellView()
    {
        Host = new ContentControl
        {
            HorizontalContentAlignment = Avalonia.Layout.HorizontalAlignment.Stretch,
            VerticalContentAlignment = Avalonia.Layout.VerticalAlignment.Stretch,
        };
        Content = new LayoutTransformControl { LayoutTransform = _scale, Child = Host };
        ClipToBounds = true;
    }

    public ContentControl Host { get; }

    public double Scale => _scale.ScaleX;

    protected override void OnPropertyChanged(AvaloniaPropertyChangedEventArgs change)
    {
        base.OnPropertyChanged(change);
        if (change.Property == BoundsProperty && Bounds.Width > 0)
        {
            var scale = Math.Clamp(Bounds.Width / DesignWidth, MinScale, MaxScale);
            _scale.ScaleX = scale;
            _scale.ScaleY = scale;
        }
    }
}
