using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The Eight Mansions report: the house diagram of the stored reading and the household, each member
/// with their favourable directions, their compatibility with the house and their written reading; a
/// tapped member's four favourable directions are marked on the house; the household's summary below.
/// </summary>
public partial class HouseRScript : ReportViewerScreen
{
    public const string SceneId = "Report/House/HouseR";
    public const string ReportCode = "MANSION_RP";

    public ConstantScript? constants;

    /// <summary>The request the report was ordered with.</summary>
    public M_HouseRPR_I input = new();

    /// <summary>The report's content.</summary>
    public House_result_O h_result = new();

    public IReadOnlyList<string> dirsName = CompassDiagram.dirsName;
    public string[] dirsNamePlace = CompassDiagram.Unrotated();

    /// <summary>The row template.</summary>
    public Func<PersonHPScript> personH = () => new PersonHPScript();

    public HouseRScript() : base(ReportCode) => InitializeComponent();

    /// <summary>The cells of the house diagram, in position order, 0 at the top, clockwise.</summary>
    public DirScript[] dirs => h8result.dirs;

    /// <summary>The cells of the household grid, in position order.</summary>
    public Comp8Script[] dirs_p => [top_p, topRight_p, right_p, bottomRight_p, bottom_p, bottomLeft_p, left_p, topLeft_p];

    public IImage? f1s => Artwork.Find("level_f1");
    public IImage? f2s => Artwork.Find("level_f2");
    public IImage? f3s => Artwork.Find("level_f3");
    public IImage? f4s => Artwork.Find("level_f4");

    public IEnumerable<PersonHPScript> Rows => content.Children.OfType<PersonHPScript>();

    protected override ReportPdfButton PdfButton => pdf_button;

    protected override Control PdfContent => report_content;

    protected override void Show(FSScript service)
    {
        h8result.Open();
        constants = ConstantScript.instance;
        DrawAndFollow(reloadReport);
    }

    public void reloadReport()
    {
        if (CachedReport is not { } stored) return;
        if (!WireJson.TryDeserialize(stored.input_data, out input) | !WireJson.TryDeserialize(stored.output_data, out h_result))
        {
            report_content.IsVisible = pdf_bar.IsVisible = false;
            unreadable.IsVisible = true;
            unreadable_text.Text = Texts.Get("rp_unreadable");
            return;
        }
        unreadable.IsVisible = false;
        report_content.IsVisible = pdf_bar.IsVisible = true;
        sitting.Text = Texts.Get("cn_sitting");
        facing.Text = Texts.Get("cn_facing");
        facing_v.Text = CompassDial.Format(input.facing);
        sitting_v.Text = CompassDial.Format(CompassDial.Sitting(input.facing));
        household_title.Text = Texts.Get("rp_household");
        household_hint.Text = Texts.Get("rp_household_select");
        no_household.Text = Texts.Get("rp_household_none");
        updateDirs();
        reloadh8h();
    }

    /// <summary>The house diagram from the stored reading, and the household grid turned the same way.</summary>
    public void updateDirs()
    {
        h8result.Draw(h_result.h8);
        dirsNamePlace = CompassDiagram.Unrotated();
        if (h_result.h8.Length < 4 || !CompassDiagram.Rotate(dirsNamePlace, h_result.h8[3].dir)) return;
        gua.Show(h_result.h8[3]);
        CompatHScript.NameCells(dirs_p, dirsNamePlace);
    }

    /// <summary>One row per household member, none selected, so the grid starts empty.</summary>
    public void reloadh8h()
    {
        content.Children.Clear();
        for (var k = 0; k < h_result.persons.Length; k++)
        {
            var member = h_result.persons[k];
            var person = new h8h { year = member.year, gender = member.gender, h8 = member.gua, dir = member.dir, star = StarLevels.Rating(member.fh) };
            var row = personH();
            row.h8h = person;
            row.select_click = select_click;
            content.Children.Add(row);
            row.updatePerson();
            // A report written before the readings were has none.
            if (k < h_result.readings.Length) row.ShowReading(h_result.readings[k]);
        }
        no_household.IsVisible = h_result.persons.Length == 0;
        summary_title.Text = Texts.Get("rp_household_summary");
        summary_text.Text = h_result.summary;
        summary_card.IsVisible = h_result.summary.Length > 0;
        foreach (var cell in dirs_p) cell.clear();
    }

    public void select_click(PersonHPScript p)
    {
        clearViewing();
        p.h8h.viewing = true;
        p.updateViewing();
        updateViewing();
    }

    public void clearViewing() => CompatHScript.StopViewing(Rows);

    /// <summary>Marks the selected member's four favourable directions on the household grid.</summary>
    public void updateViewing() => CompatHScript.MarkGrid(dirs_p, dirsNamePlace, Rows.Select(r => r.h8h), [f1s, f2s, f3s, f4s]);

    public int getDirsNameIndex(string dir) => CompassDiagram.PositionOf(dirsNamePlace, dir);
}
