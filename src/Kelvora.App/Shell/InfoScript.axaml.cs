using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;

namespace Kelvora.App.Shell;

/// <summary>The dashboard's information panel: what the tools offer and how their colours read.</summary>
public partial class InfoScript : UserControl, IInfoContent
{
    public InfoScript() => InitializeComponent();

    public void OnScreenOpen(ScreenContext context)
    {
        var fs = FSScript.instance;
        appDesc.Text = fs?.getInformationDescription() ?? "";
        appDesc.IsVisible = appDesc.Text.Length > 0;
        diyDesc.Text = Texts.Get("info_diy");
        rpDesc.Text = Texts.Get("info_report") + "\n" + Texts.Get("info_report_days");

        Border[] swatches = [ele0, ele1, ele2, ele3, ele4];
        TextBlock[] names = [ele0_desc, ele1_desc, ele2_desc, ele3_desc, ele4_desc];
        string[] nameKeys = ["cn_metal", "cn_water", "cn_wood", "cn_fire", "cn_earth"];
        for (var i = 0; i < swatches.Length; i++)
        {
            swatches[i].Background = Paint.Element(i);
            names[i].Text = Texts.Get(nameKeys[i]);
        }
        eleDesc.Text = Texts.Get("info_elements");

        sample.Text = Texts.Get("cn_sample");
        sampleDesc.Text = Texts.Get("info_sample");
        goodBadDesc.Text = Texts.Get("info_goodbad");
        good_desc.Text = Texts.Get("cn_auspicious");
        bad_desc.Text = Texts.Get("cn_inauspicious");
        // The colours with which the tools mark favourable and unfavourable items.
        good.Background = Paint.Brush(FavourColours.Favourable);
        bad.Background = Paint.Brush(FavourColours.Plain);
    }
}
