using Avalonia.Controls;

namespace Kelvora.App.Tools.IChing;

/// <summary>One drawn line of a hexagram figure, redrawn from its <see cref="line"/> and <see cref="change"/>.</summary>
public partial class sguaScript : UserControl
{
    /// <summary>1 yang, 0 yin, −1 not yet cast.</summary>
    public int line = -1;

    /// <summary>1 moving, 0 static, −1 not yet cast.</summary>
    public int change = -1;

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
    }
}
