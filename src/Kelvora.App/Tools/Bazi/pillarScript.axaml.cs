using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>
/// A pillar box: one stem or branch of a chart, a luck cycle or a forecast year. Layouts that have no
/// title, animal or element names switch those parts off; they are then skipped when drawing.
/// </summary>
public partial class pillarScript : UserControl
{
    public string title_text = "";
    public pillar pillar = new();

    public pillarScript() => InitializeComponent();

    public bool HasTitle { get => title.IsVisible; set => title.IsVisible = value; }

    public bool HasZodiac { get => zodiac_row.IsVisible; set => zodiac_row.IsVisible = value; }

    public bool HasElementNames
    {
        get => element_en.IsVisible;
        set => element_en.IsVisible = element_zh.IsVisible = value;
    }

    public bool HasExtra { get => extra.IsVisible; set => extra.IsVisible = value; }

    public TextBlock ExtraText => extra;

    public string getStemBranch(string titleText) => BaziTexts.getStemBranch(titleText, Texts.Get);

    public void updatePillar()
    {
        if (HasTitle) title.Text = getStemBranch(title_text);
        pillar_en.Text = pillar.en;
        pillar_zh.Text = pillar.k;
        if (HasElementNames) element_zh.Text = pillar.ele;
        if (HasZodiac)
        {
            zodiac.Text = pillar.z;
            zodiac_en.Text = BaziTexts.EnglishBeside(pillar.z_en, Texts.Language);
        }
        if (!BaziTexts.IsElement(pillar.ele_i)) return;
        if (HasElementNames) element_en.Text = BaziTexts.ElementName(pillar.ele_i, Texts.Get);
        element.Background = Paint.Element(pillar.ele_i);
    }
}
