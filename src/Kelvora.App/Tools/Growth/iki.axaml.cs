using System.Globalization;
using Avalonia.Controls;
using Kelvora.Client.Tools.Growth;

namespace Kelvora.App.Tools.Growth;

/// <summary>
/// One ikigai entry and its marker on the diagram. The marker shows the number the entry got when it was
/// added; <see cref="num"/> is renumbered by every computation.
/// </summary>
public partial class iki : UserControl
{
    /// <summary>The entry's number; −1 before it is assigned.</summary>
    public int num = -1;

    /// <summary>The entry text; "" before it is assigned.</summary>
    public string skill = "";

    public bool love = true;
    public bool need = true;
    public bool good = true;
    public bool paid = true;

    public iki() => InitializeComponent();

    public IkigaiAnswers Answers => new(love, need, good, paid);

    /// <summary>Numbers the entry and writes the number on the marker.</summary>
    public void SetNumber(int number)
    {
        num = number;
        label.Text = number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number written on the marker.</summary>
    public string ShownNumber => label.Text ?? "";
}
