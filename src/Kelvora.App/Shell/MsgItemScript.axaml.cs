using Avalonia.Controls;
using Avalonia.Media;

namespace Kelvora.App.Shell;

/// <summary>One toast: an optional icon, the message and the time it was raised.</summary>
public partial class MsgItemScript : UserControl
{
    public IImage? spritev;
    public string txtv = "";

    public MsgItemScript() => InitializeComponent();

    /// <summary>Frame-loop time of creation; the toast's life is counted from here.</summary>
    public double CreatedAt { get; internal set; }

    public void updateValue(DateTimeOffset now)
    {
        text.Text = txtv;
        image.IsVisible = spritev is not null;
        image.Source = spritev;
        time.Text = now.ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
    }

    public void DestroySelf()
    {
        if (Parent is Panel panel) panel.Children.Remove(this);
    }
}
