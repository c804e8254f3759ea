using Avalonia.Controls;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>A forecast row: one year of a chart's yearly forecast.</summary>
public partial class year10Script : UserControl
{
    public yearCycle cycle = new();

    public year10Script() => InitializeComponent();

    public void UpdateCycle()
    {
        startDate.Text = BaziTexts.Num(cycle.y);
        s10.Text = cycle.s10;
        b12.Text = cycle.b12;
        desc.Text = BaziTexts.ForecastLines(cycle.desc);
        pillar1.pillar = cycle.s_obj;
        pillar2.pillar = cycle.b_obj;
        pillar1.updatePillar();
        pillar2.updatePillar();
    }
}
