using Avalonia.Automation;
using Avalonia.Controls;

namespace Kelvora.App.Shell;

/// <summary>The gender drop-down of the forms: the text of "cn_female" is value 0, the text of "cn_male" value 1.</summary>
public static class GenderChoice
{
    /// <summary>Puts both choices into the screen's option list and the drop-down, female chosen.</summary>
    public static void Fill(ComboBox gender, List<string> options)
    {
        options.Clear();
        options.Add(Texts.Get("cn_female"));
        options.Add(Texts.Get("cn_male"));
        gender.ItemsSource = options.ToArray();
        gender.SelectedIndex = 0;
        AutomationProperties.SetName(gender, Texts.Get("a11y_gender"));
    }

    /// <summary>The value chosen: 0 female, 1 male; female while nothing is chosen.</summary>
    public static int Value(ComboBox gender) => Math.Max(0, gender.SelectedIndex);

    /// <summary>A picture of a gender, named for a screen reader by the gender it shows (0 female, 1 male).</summary>
    public static void Show(Image picture, int value)
    {
        picture.Source = Platform.Artwork.Find(value == 1 ? "male" : "female");
        AutomationProperties.SetName(picture, Texts.Get(value == 1 ? "cn_male" : "cn_female"));
    }
}
