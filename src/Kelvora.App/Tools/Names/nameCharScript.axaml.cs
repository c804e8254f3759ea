using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Names;

/// <summary>A character box of a name: the character, its reading, its traditional form and its element.</summary>
public partial class nameCharScript : UserControl
{
    public nameCharScript() => InitializeComponent();

    public void Show(string character, string reading, string traditional)
    {
        text.Text = character;
        py.Text = reading;
        trad.Text = traditional;
    }

    /// <summary>−1 hides the coloured background and keeps the element text; 0–4 colour it and name the element.</summary>
    public void SetElement(int element)
    {
        if (element == -1)
        {
            bg.IsVisible = false;
            return;
        }
        ElementColour.Fill(bg, element);
        ele.Text = ConstantScript.instance?.getElementText(element) ?? "";
        bg.IsVisible = true;
    }
}
