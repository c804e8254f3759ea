using System.Globalization;
using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>A household member on the household list of a house report order.</summary>
public partial class HousePersonScript : UserControl
{
    public h8h person = new();

    public HousePersonScript()
    {
        InitializeComponent();
        deleteButton.Click += (_, _) => delete_person();
    }

    public IImage? male => Artwork.Find("male");

    public IImage? female => Artwork.Find("female");

    public void updatePerson()
    {
        yeart.Text = person.year.ToString(CultureInfo.InvariantCulture);
        gender.Source = person.gender == 1 ? male : female;
        AutomationProperties.SetName(gender, Texts.Get(person.gender == 1 ? "cn_male" : "cn_female"));
        AutomationProperties.SetName(deleteButton, Texts.Get("a11y_remove"));
    }

    /// <summary>Takes this member off the list.</summary>
    public void delete_person() => (Parent as Panel)?.Children.Remove(this);
}
