using System.Globalization;
using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Names;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Names;

/// <summary>A tile of the guide's second step: a combination of stroke counts for the two given-name characters.</summary>
public partial class CombinationScript : UserControl
{
    public int e1;
    public int e2;
    public int e3;
    public int c1;
    public int c2;
    public string c3 = "";

    /// <summary>The whole combination as the service sent it ("10+12+B").</summary>
    public string combine = "";

    /// <summary>The owner's <c>updateCombination(combine)</c>.</summary>
    public Action<string>? updateCombination;

    public CombinationScript()
    {
        InitializeComponent();
        button.Click += (_, _) => click();
    }

    public void updateText()
    {
        ElementColour.Fill(ele1bg, e1);
        ElementColour.Fill(ele2bg, e2);
        ElementColour.Fill(ele3bg, e3);
        ele1.Text = ElementName(e1);
        ele2.Text = ElementName(e2);
        ele3.Text = ElementName(e3);
        ch1.Text = c1.ToString(CultureInfo.InvariantCulture);
        ch2.Text = c2.ToString(CultureInfo.InvariantCulture);
        goodText.Text = Texts.Get(new CombinationParts(c1, c2, c3).GradeKey);
        label_combination.Text = Texts.Get("nm_combination");
        label_stroke.Text = Texts.Get("nm_combination_strokes");
    }

    public void click() => updateCombination?.Invoke(combine);

    /// <summary>The name of an element in the screen's language ("metal", "金"), "" for an index outside 0–4.</summary>
    public static string ElementName(int element) => ConstantScript.instance?.getElementText(element) ?? "";
}
