using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Names;

/// <summary>A candidate character for the first (1) or the second (2) position of the given name.</summary>
public partial class CharacterScript : UserControl
{
    public Character ch = new();
    public int ctype = 1;

    /// <summary>The owner's <c>updateCharacter(character, position)</c>.</summary>
    public Action<Character, int>? updateCharacter;

    public CharacterScript()
    {
        InitializeComponent();
        button.Click += (_, _) => click();
    }

    public void updateText()
    {
        enT.Text = ch.py;
        zhT.Text = ch.n;
        ElementColour.Fill(image, ch.e);
    }

    public void click() => updateCharacter?.Invoke(ch, ctype);
}
