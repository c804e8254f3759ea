using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Growth;
using Kelvora.Client.Core;

namespace Kelvora.App.Tools.Growth;

/// <summary>
/// Ikigai: the user lists skills or activities and answers four questions for each; the screen then places a
/// numbered marker for every entry in the region of the four-circle diagram that matches its answers and lists
/// the entries. Everything stays on the device and is gone when the screen closes.
/// </summary>
public partial class IkiScript : KelvoraScreen
{
    public const string SceneId = "ikigai/Ikigai";

    private FSScript? fSScript;
    private readonly Dictionary<string, Canvas> _regions;

    // The templates the markers and rows are made from.
    public Func<iki> num = () => new iki();
    public Func<ikiItemScript> ikiItem = () => new ikiItemScript();
    public Func<TextBlock> ikiResultItem = () => new TextBlock { Classes = { "body" }, TextWrapping = Avalonia.Media.TextWrapping.Wrap };

    public IkiScript()
    {
        InitializeComponent();
        _regions = IkigaiLayout.Holders.ToDictionary(h => h.name, h => this.FindControl<Canvas>(h.name)!);
        addButton.Click += (_, _) => addSkill();
        button.Click += (_, _) => compute();
        skill_text.KeyDown += (_, e) =>
        {
            if (e.Key == Avalonia.Input.Key.Enter) addSkill();
        };
    }

    /// <summary>The rows of the entry list, in order.</summary>
    public IEnumerable<ikiItemScript> Rows => listContent.Children.OfType<ikiItemScript>();

    /// <summary>The markers placed in a region ("num_c" …).</summary>
    public IReadOnlyList<iki> MarkersIn(string region) => [.. _regions[region].Children.OfType<iki>()];

    /// <summary>The markers outside every region: not placed yet, or with answers no region stands for.</summary>
    public IReadOnlyList<iki> MarkersOutside => [.. num_outside.Children.OfType<iki>()];

    public IEnumerable<string> ResultLines => resultListContent.Children.OfType<TextBlock>().Select(t => t.Text ?? "");

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_ikigai");
        info_diy_text.Text = Texts.Get("ik_info_diy");
        // The tool writes no report: its information is the do-it-yourself page alone.
        menu.info_click = () => FInfoData.enableButton(true, false);
        menu.updateBackButton(back);

        ikiPanel.IsVisible = false;
        ikiPanel_result.IsVisible = false;
        ikiInput.IsVisible = true;
        inst.IsVisible = true;

        text1.Text = Texts.Get("ik_choice_expert");
        text2.Text = Texts.Get("ik_choice_earn");
        text3.Text = Texts.Get("ik_choice_world");
        text4.Text = Texts.Get("ik_choice_hobby");
        skill_text.Watermark = Texts.Get("ik_text");
        inst_0.Text = Texts.Get("cn_instruction");
        inst_1.Text = Texts.Get("ik_step1");
        inst_2.Text = Texts.Get("ik_step2");
        inst_3.Text = Texts.Get("ik_step3");
        addText.Text = Texts.Get("ik_add");
        buttonText.Text = Texts.Get("ik_compute");
        result_title.Text = Texts.Get("ik_results");
        outside_label.Text = Texts.Get("ik_outside");

        label_love.Text = Texts.Get("ik_circle_love");
        label_good.Text = Texts.Get("ik_circle_good");
        label_paid.Text = Texts.Get("ik_circle_paid");
        label_need.Text = Texts.Get("ik_circle_need");
        title_nw.Text = Texts.Get("ik_passion");
        title_ne.Text = Texts.Get("ik_mission");
        title_se.Text = Texts.Get("ik_vocation");
        title_sw.Text = Texts.Get("ik_profession");
        title_c.Text = Texts.Get("ik_ikigai");
        foreach (var holder in IkigaiLayout.Holders) ToolTip.SetTip(_regions[holder.name], Texts.Get(holder.titleKey));

        Track(Context.Loop.AddUpdate(_ => hideObjects()));
        hideObjects();
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    /// <summary>The column headings and the compute button are shown only while there is an entry.</summary>
    public void hideObjects()
    {
        var any = listContent.Children.Count > 0;
        headings.IsVisible = any;
        text1.IsVisible = text2.IsVisible = text3.IsVisible = text4.IsVisible = any;
        button.IsVisible = any;
    }

    public void addSkill()
    {
        var text = skill_text.Text ?? "";
        if (text.Trim().Length == 0)
        {
            fSScript?.addMsg("e", Texts.Get("ik_required_info"));
            return;
        }
        var marker = num();
        marker.SetNumber(listContent.Children.Count + 1);
        marker.skill = text;
        num_outside.Children.Add(marker);

        var row = ikiItem();
        row.item = marker;
        row.onRemove = r => listContent.Children.Remove(r);
        listContent.Children.Add(row);
        row.UpdateItem();
        skill_text.Text = "";
    }

    public void compute()
    {
        var count = 0;
        foreach (var row in Rows)
        {
            var entry = row.item;
            entry.num = ++count;
            if (IkigaiLayout.RegionOf(entry.Answers) is { } region) MoveMarker(entry, _regions[region.name]);
            resultListContent.Children.Add(Line(IkigaiTexts.ResultLine(entry.num, entry.skill, getIMessage(entry), Texts.Marks)));
        }
        foreach (var holder in IkigaiLayout.Holders) ArrangeMarkers(holder);
        outside.IsVisible = num_outside.Children.Count > 0;

        ikiPanel.IsVisible = true;
        ikiPanel_result.IsVisible = true;
        ikiInput.IsVisible = false;
        inst.IsVisible = false;
        scroll.Offset = default;
    }

    public string getIMessage(iki entry) => IkigaiTexts.Remark(entry.Answers, Texts.Get);

    /// <summary>Takes every marker out of the 13 regions.</summary>
    public void removeNums()
    {
        foreach (var region in _regions.Values) region.Children.Clear();
    }

    private TextBlock Line(string text)
    {
        var line = ikiResultItem();
        line.Text = text;
        return line;
    }

    private static void MoveMarker(iki marker, Panel region)
    {
        if (ReferenceEquals(marker.Parent, region)) return;
        (marker.Parent as Panel)?.Children.Remove(marker);
        region.Children.Add(marker);
    }

    private void ArrangeMarkers(ikiHolder holder)
    {
        var markers = _regions[holder.name].Children.OfType<iki>().ToList();
        for (var i = 0; i < markers.Count; i++)
        {
            var (x, y) = IkigaiLayout.MarkerAt(holder, i, markers.Count);
            Canvas.SetLeft(markers[i], x - markers[i].Width / 2);
            Canvas.SetTop(markers[i], y - markers[i].Height / 2);
        }
    }
}
