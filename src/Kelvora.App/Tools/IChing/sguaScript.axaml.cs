using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;

namespace Kelvora.App.Tools.IChing;

/// <summary>One drawn line of a hexagram figure, redrawn from its <see cref="line"/> and <see cref="change"/>.</summary>
public partial class sguaScript : UserControl
{
    /// <summary>1 yang, 0 yin, −1 not yet cast.</summary>
    public int line = -1;

    /// <summary>1 moving, 0 static, −1 not yet cast.</summary>
    public int change = -1;

    /// <summary>The line's place in its figure, 1 at the bottom, as a screen reader names it.</summary>
    public int Position { get; set; }

    public sguaScript()
    {
        InitializeComponent();
        UpdateLine();
    }

    /// <summary>
    /// Solid for yang, broken for yin, nothing before the line is cast; the mark shows a moving
    /// line (○ old yang, × old yin). Values outside these leave the drawing as it is.
    /// </summary>
    public void UpdateLine()
    {
        switch (line)
        {
            case 1:
                line_l.IsVisible = line_c.IsVisible = line_r.IsVisible = true;
                break;
            case 0:
                line_l.IsVisible = line_r.IsVisible = true;
                line_c.IsVisible = false;
                break;
            case -1:
                line_l.IsVisible = line_c.IsVisible = line_r.IsVisible = false;
                break;
        }
        switch (change)
        {
            case 1:
                change_text.Text = line == 1 ? "○" : "×";
                change_text.IsVisible = true;
                break;
            case 0 or -1:
                change_text.IsVisible = false;
                break;
        }
        Describe();
    }

    /// <summary>"Line 1: solid (yang), moving" for a screen reader; a line not yet cast is left out.</summary>
    private void Describe()
    {
        if (line is not (0 or 1) || Position == 0)
        {
            TextAlternative.Hide(this);
            return;
        }
        var kind = Texts.Get(line == 1 ? "a11y_yang_line" : "a11y_yin_line");
        if (change == 1) kind = Texts.Marks.Parenthesized(kind, Texts.Get("a11y_moving_line"));
        TextAlternative.Set(this, Texts.Marks.Labelled(Texts.Get("a11y_line").Replace("{0}", Position.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), kind));
    }
}
