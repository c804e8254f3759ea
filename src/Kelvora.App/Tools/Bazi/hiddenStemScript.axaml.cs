using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>A hidden-stem box: one of the one to three stems a branch holds.</summary>
public partial class hiddenStemScript : UserControl
{
    public pillar pillar = new();

    public hiddenStemScript() => InitializeComponent();

    public bool HasElementZh { get => element_zh.IsVisible; set => element_zh.IsVisible = value; }

    public void updatePillar()
    {
        pillar_en.Text = pillar.en;
        pillar_zh.Text = pillar.k;
        extra.Text = pillar.s10;
        if (HasElementZh) element_zh.Text = pillar.ele;
        if (!BaziTexts.IsElement(pillar.ele_i)) return;
        element_en.Text = BaziTexts.ElementName(pillar.ele_i, Texts.Get);
        element.Background = Paint.Element(pillar.ele_i);
    }
}
