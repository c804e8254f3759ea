using Avalonia.Automation;
using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Crystals;

namespace Kelvora.App.Tools.Crystals;

/// <summary>
/// The crystal catalogue: an element chosen from the drop-down shows its three colours and lists its crystals
/// with picture, name, description, element colour and chakra. Nothing is sent to the service.
/// </summary>
public partial class CrystalPrefabScript : UserControl
{
    /// <summary>The catalogue, built in its fixed order when the screen opens.</summary>
    public readonly List<CrystalEntry> crystals = [];

    public Func<CrystalRowScript> crystalRow = () => new CrystalRowScript();

    public CrystalPrefabScript()
    {
        InitializeComponent();
        KeyboardOverlay.Register(credit_panel, credit_close);
        dropdown.SelectionChanged += (_, _) => DropdownValueChanged(dropdown);
        credit_open.Click += (_, _) => openCredit_action();
        credit_close.Click += (_, _) => closeCredit_action();
    }

    public IReadOnlyList<CrystalRowScript> Rows => [.. crystalContent.Children.OfType<CrystalRowScript>()];

    public void Open()
    {
        dropdown.ItemsSource = CrystalCatalog.ElementKeys.Select(Texts.Get).ToArray();
        crystalContent.Children.Clear();
        c1.IsVisible = c2.IsVisible = c3.IsVisible = false;
        ele_label.Text = Texts.Get("c_element");
        AutomationProperties.SetLabeledBy(dropdown, ele_label);
        AutomationProperties.SetName(credit_close, Texts.Get("a11y_close"));
        color_label.Text = Texts.Get("c_color");
        crystals.Clear();
        foreach (var entry in CrystalCatalog.Entries) addItem(entry.label, entry.ele, entry.cha);
        credit_panel.IsVisible = false;
        credit1.Text = Texts.Get("ele_image_thanks");
        credit2.Text = Texts.Get("ele_image_thanks");
        credit_title.Text = Texts.Get("c_credits");
        credit_open_text.Text = Texts.Get("c_credits");
        disclaimer.Text = Texts.Get("disclaim_crystal");
        if (dropdown.SelectedIndex == 0) updateSelect(0);
        else dropdown.SelectedIndex = 0;
    }

    /// <summary>Adds a crystal to the catalogue; its picture is the resource of the same name as its key.</summary>
    public void addItem(string label, int ele, string cha) => crystals.Add(new CrystalEntry(label, ele, cha));

    public void DropdownValueChanged(ComboBox box)
    {
        if (box.SelectedIndex >= 0) updateSelect(box.SelectedIndex);
    }

    public void updateSelect(int value)
    {
        crystalContent.Children.Clear();
        drop_label.Text = dropdown.Items.ElementAtOrDefault(value) as string ?? "";
        foreach (var entry in crystals.Where(c => c.ele == value))
        {
            var row = crystalRow();
            row.cobj = entry;
            crystalContent.Children.Add(row);
            row.udpateCrystal();
        }
        var colours = getColor(value);
        var swatches = new[] { c1, c2, c3 };
        for (var i = 0; i < swatches.Length; i++)
        {
            swatches[i].IsVisible = i < colours.Count;
            if (i < colours.Count) swatches[i].Background = Paint.Brush(colours[i]);
        }
        scroll.Offset = default;
    }

    public IReadOnlyList<Kelvora.Client.I18n.Rgba> getColor(int ele) => CrystalCatalog.getColor(ele);

    public void openCredit_action() => credit_panel.IsVisible = true;

    public void closeCredit_action() => credit_panel.IsVisible = false;
}
