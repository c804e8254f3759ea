using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;

namespace Kelvora.App.Tools.Compass;

/// <summary>The title of a star panel; the screen design gives its <see cref="title_text"/> and asks for the title.</summary>
public partial class StarPanelScript : UserControl
{
    public string title_text = "";

    public StarPanelScript() => InitializeComponent();

    public void UpdateItem()
    {
        if (title is not null) title.Text = getStars(title_text);
    }

    public string getStars(string text) => StarPanelTitle.getStars(text, Texts.Get);
}
