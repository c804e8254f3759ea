using System.Globalization;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The trigram tool: a first person's trigram, then every further person rated against it with one
/// to eight stars. Leaving discards the list; the next visit starts empty.
/// </summary>
public partial class CompatPScript : KelvoraScreen
{
    public const string SceneId = "House/Person/CompatP";

    private readonly Action _reloadList;
    private readonly Action _reloadFirst;
    private readonly Action<string, int> _failed;

    public FSScript? fSScript;
    public ConstantScript? constants;

    /// <summary>"person" for the trigram tool.</summary>
    public string stype = "person";

    /// <summary>The first person; −1 until set.</summary>
    public int yearv = -1;
    public int genderv = -1;
    public h8 personHua = new();

    /// <summary>The gender choices in option order: 0 female, 1 male.</summary>
    public readonly List<string> m_DropOptions = [];

    /// <summary>The row template.</summary>
    public Func<PersonHScript> personH = () => new PersonHScript();

    public CompatPScript()
    {
        InitializeComponent();
        KeyboardForm.SubmitOnEnter(this, addButton);
        _reloadList = reloadh8p;
        _reloadFirst = reloadh8p1;
        _failed = Failed;
        year.TextChanged += (_, _) => year_placeholder.IsVisible = string.IsNullOrEmpty(year.Text);
    }

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        constants = ConstantScript.instance;
        addButton.Click += (_, _) => add();
        if (MenuBar is { } bar)
        {
            bar.english.Text = Texts.Get(stype == "person" ? "mn_trigram" : "mn_mansion");
            // The trigram tool writes no report of its own; for a house's household the house report's page stays.
            if (stype == "person") bar.info_click = () => FInfoData.enableButton(true, false);
        }

        genderI.IsVisible = false;
        yearI.IsVisible = false;
        GenderChoice.Fill(gender, m_DropOptions);
        label_year_birth.Text = Texts.Get("tri_birth");
        year_hint.Text = Texts.Get("tri_lichun_hint");
        year_placeholder.Text = Texts.Get("cn_date_year");
        add_text.Text = Texts.Get("cp_add_person");
        info_diy_text.Text = Texts.Get("cp_info_trigram");
        info_report_text.Text = Texts.Get("cp_info_house_report");

        inst_display.IsVisible = true;
        inst_display.Text = Texts.Get("yi_inst1");
        gua_display.IsVisible = false;
        type_display.IsVisible = false;

        fSScript.reloadh8p = _reloadList;
        fSScript.reloadh8p1 = _reloadFirst;
        fSScript.toolFailed = _failed;
        fSScript.h8p = [];
        reloadh8p();
        MenuBar?.updateBackButton(back);
    }

    protected override void OnClose()
    {
        if (fSScript is null) return;
        if (fSScript.reloadh8p == _reloadList) fSScript.reloadh8p = null;
        if (fSScript.reloadh8p1 == _reloadFirst) fSScript.reloadh8p1 = null;
        if (fSScript.toolFailed == _failed) fSScript.toolFailed = null;
    }

    /// <summary>The gender drop-down's value: 0 female, 1 male.</summary>
    public int GenderValue => GenderChoice.Value(gender);

    /// <summary>The add button: the first person is asked for their trigram, every later one is rated against them.</summary>
    public void add()
    {
        var text = year.Text ?? "";
        if (text.Trim().Length == 0)
        {
            fSScript?.addMsg("e", Texts.Get("tri_invalid_year"));
            return;
        }
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var born)) return;
        if (yearv == -1 && genderv == -1)
        {
            fSScript!.getGua(born, GenderValue);
            yearv = born;
            genderv = GenderValue;
            GenderChoice.Show(genderI, genderv != 0 ? 1 : 0);
            yearI.Text = text;
            genderI.IsVisible = true;
            yearI.IsVisible = true;
        }
        else
        {
            fSScript!.get8HousePersonToP(born, GenderValue, yearv, genderv);
        }
        year.Text = "";
    }

    /// <summary>
    /// The first person's trigram was refused or lost: nobody is the first person yet, and their year is back in
    /// the field to be mended. A refused later person leaves the list as it was.
    /// </summary>
    private void Failed(string endpoint, int _)
    {
        if (endpoint != "person_gua") return;
        year.Text = yearI.Text;
        yearv = genderv = -1;
        genderI.IsVisible = yearI.IsVisible = false;
    }

    /// <summary>The first person's trigram has arrived.</summary>
    public void reloadh8p1()
    {
        personHua = fSScript?.h8p_result ?? new h8();
        gua.Show(personHua);
        type_group.Text = personHua.gp;
        type_dirs.Text = Texts.Marks.Labelled(Texts.Get("cp_favourable_dirs"),
            string.Join(" · ", (fSScript?.h8p_dir ?? []).Select(code => HouseholdGrid.DirectionText(code, Texts.Get))));
        inst_display.Text = Texts.Get("yi_inst2");
        gua_display.IsVisible = true;
        type_display.IsVisible = true;
    }

    /// <summary>Rebuilds the list of rated persons.</summary>
    public void reloadh8p()
    {
        content.Children.Clear();
        foreach (var person in fSScript?.h8p ?? [])
        {
            var row = personH();
            content.Children.Add(row);
            row.h8h = person;
            row.star_count = person.star;
            row.updatePerson();
        }
    }

    public IEnumerable<PersonHScript> Rows => content.Children.OfType<PersonHScript>();

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
}
