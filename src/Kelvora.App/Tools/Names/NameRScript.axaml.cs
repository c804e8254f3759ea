using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tools.Bazi;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Client.Tools.Names;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Names;

/// <summary>
/// The name report: what it was ordered for, the child's chart, the elements the name should supply,
/// three recommended names with their analysis, and two lists of characters from which the user puts
/// together a name of their own, analysed on request in a fourth panel.
/// </summary>
public partial class NameRScript : ReportViewerScreen
{
    public const string SceneId = "Report/Name/NameR";
    public const string ReportCode = "NAME_RP";

    private readonly Action _reloadName;

    /// <summary>The request the report was ordered with.</summary>
    public M_NameRPR_I input = new();

    /// <summary>The report's content.</summary>
    public NameRP output = new();

    public Character[] char1_list = [];
    public Character[] char2_list = [];

    /// <summary>The characters chosen for the first and the second position; null until chosen.</summary>
    public Character? char1;
    public Character? char2;

    public Func<c1Script> s3_ch_item = () => new c1Script();

    public NameRScript() : base(ReportCode)
    {
        InitializeComponent();
        _reloadName = name_reloadName;
    }

    public IEnumerable<c1Script> FirstTiles => s3_ch1_content.Children.OfType<c1Script>();

    public IEnumerable<c1Script> SecondTiles => s3_ch2_content.Children.OfType<c1Script>();

    protected override ReportPdfButton PdfButton => pdf_button;

    protected override Control PdfContent => report_content;

    protected override void Show(FSScript service)
    {
        service.name_reloadName = _reloadName;
        DrawAndFollow(reloadReport);
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (fSScript is not null && fSScript.name_reloadName == _reloadName) fSScript.name_reloadName = null;
    }

    /// <summary>Draws the cached report when it is a name report whose request and content can be read.</summary>
    public void reloadReport()
    {
        if (CachedReport is not { } stored) return;
        if (!WireJson.TryDeserialize(stored.input_data, out input) || !WireJson.TryDeserialize(stored.output_data, out output) ||
            !ChartCheck.IsComplete(output.bz))
        {
            report_content.IsVisible = false;
            pdf_bar.IsVisible = false;
            unreadable_text.Text = Texts.Get("rp_unreadable");
            unreadable.IsVisible = true;
            return;
        }
        unreadable.IsVisible = false;
        report_content.IsVisible = true;
        pdf_bar.IsVisible = true;

        input_value_surname.Text = input.surname;
        input_valuel_birth.Text = NameReportTexts.BirthLine(input.year, input.month, input.day, input.hour, Texts.Language);
        input_value_parents.Text = NameReportTexts.ParentsLine(input.father, input.mother, Texts.Marks);
        GenderChoice.Show(gender, input.gender != 0 ? 1 : 0);
        input_label_surname.Text = Texts.Get("nm_surname");
        input_label_birth.Text = Texts.Get("bz_birth_date_time");
        input_label_parents.Text = Texts.Get("nm_parents_name");

        reloadBz();

        DrawName(name1, output.name1);
        DrawName(name2, output.name2);
        DrawName(name3, output.name3);

        char1_list = output.ch1;
        char2_list = output.ch2;
        char1 = char2 = null;
        updateList();

        recommended1.Text = output.name1_trans;
        recommended2.Text = output.name2_trans;
        recommended3.Text = output.name3_trans;
        first_char.Text = Texts.Get("rpname_first_char");
        second_char.Text = Texts.Get("rpname_second_char");
        tap.Text = Texts.Get("rpname_click");
        foreach (var panel in new[] { name1, name2, name3 }) Recommend(panel, "rpname_recommended");
        Recommend(namen, "rpname_mix");
        bz_elements.Text = Texts.Get("rpname_elements");
        bz_elements_value.Text = NameReportTexts.ElementsLine(output.ele1, output.ele2, e => fSScript?.getElementTexti(e) ?? "", Texts.Marks);
    }

    /// <summary>The child's chart: the animal sign, the pillars with their hidden stems, the two palaces and the relation bars.</summary>
    public void reloadBz()
    {
        var chart = output.bz.bz;
        var painter = new ChartPainter(this);
        painter.DrawAnimal(chart);
        painter.DrawPillars(chart);
        ds.ExtraText.Text = Texts.Get("bz_day_master");
        minggong.Text = chart.mgs + chart.mgb;
        taiyuan.Text = chart.tais + chart.taib;
        painter.DrawRelations(chart);
        painter.DrawRelationCaptions();
        label_chart.Text = Texts.Get("nm_child_chart");
        label_minggong.Text = Texts.Get("bz_minggong");
        label_taiyuan.Text = Texts.Get("bz_taiyuan");
    }

    public void updateHidden(hiddenStemScript s1, hiddenStemScript s2, hiddenStemScript s3, pillar[] array) =>
        ChartPainter.updateHidden(s1, s2, s3, array);

    /// <summary>Rebuilds both candidate lists from the report.</summary>
    public void updateList()
    {
        s3_ch1_content.Children.Clear();
        s3_ch2_content.Children.Clear();
        AddTiles(s3_ch1_content, char1_list, 1);
        AddTiles(s3_ch2_content, char2_list, 2);
    }

    /// <summary>A character was chosen: tiles of another text in its list dim; a complete pair is analysed.</summary>
    public void s3_character_click(Character ci, int ctype)
    {
        IEnumerable<c1Script> walked;
        if (ctype == 1)
        {
            char1 = ci;
            walked = FirstTiles;
        }
        else
        {
            char2 = ci;
            walked = SecondTiles;
        }
        var tiles = walked.ToList();
        var dimmed = NameReportTexts.Dimmed(tiles.Select(t => t.c.n), ci.n);
        for (var i = 0; i < tiles.Count; i++) tiles[i].setDim(dimmed[i]);
        if (char1 is not null && char2 is not null)
            fSScript?.name_getName(input.surname, char1.n + char2.n, fSScript.report?._id ?? "");
    }

    /// <summary>A name of one's own has been analysed: it replaces the fourth panel, or its err is a toast.</summary>
    public void name_reloadName()
    {
        if (fSScript?.name_nameResult is not { } result) return;
        namen.reloadName(result, (code, message) =>
        {
            if (code == -1) fSScript.addMsg("e", message);
            else namen.IsVisible = true;
        });
    }

    public void setBgImage(Border box, int element) => ElementColour.Fill(box, element);

    private void DrawName(NameResultScript panel, NameResult result) =>
        panel.reloadName(result, (code, message) =>
        {
            if (code == -1) fSScript?.addMsg("e", message);
        });

    private static void Recommend(NameResultScript panel, string key)
    {
        panel.recommended.Text = Texts.Get(key);
        panel.recommended.IsVisible = true;
    }

    private void AddTiles(Panel container, Character[] characters, int position)
    {
        foreach (var character in characters)
        {
            var tile = s3_ch_item();
            tile.c = character;
            tile.ctype = position;
            tile.Click = s3_character_click;
            container.Children.Add(tile);
            tile.UpdateCharacter();
        }
    }
}
