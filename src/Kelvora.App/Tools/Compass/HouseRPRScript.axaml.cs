using System.Globalization;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The household list of a house report: the user adds the members of the household (year of birth
/// and gender), may take any off again, and orders the report for the bearing the house compass read.
/// </summary>
public partial class HouseRPRScript : KelvoraScreen
{
    public const string SceneId = CompassScriptFirst.ReportScene;

    public FSScript? fSScript;
    public ConstantScript? constants;

    /// <summary>The gender choices in option order: 0 female, 1 male.</summary>
    public readonly List<string> m_DropOptions = [];

    /// <summary>The row template.</summary>
    public Func<HousePersonScript> house_person = () => new HousePersonScript();

    public HouseRPRScript()
    {
        InitializeComponent();
        KeyboardForm.SubmitOnEnter(this, addButton);
        addButton.Click += (_, _) => add_person();
        submitButton.Click += (_, _) => submit();
    }

    public IEnumerable<HousePersonScript> Rows => content.Children.OfType<HousePersonScript>();

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        constants = ConstantScript.instance;
        GenderChoice.Fill(gender, m_DropOptions);
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_mansion");
        facingLabel.Text = Texts.Get("cn_facing");
        sittingLabel.Text = Texts.Get("cn_sitting");
        facingV.Text = CompassDial.Format(fSScript.facing);
        sittingV.Text = CompassDial.Format(CompassDial.Sitting(fSScript.facing));
        household_title.Text = Texts.Get("rp_household");
        household_hint.Text = Texts.Get("rp_household_hint");
        label_year_birth.Text = Texts.Get("tri_birth");
        year_hint.Text = Texts.Get("tri_lichun_hint");
        add_text.Text = Texts.Get("cp_add_person");
        submit_text.Text = Texts.Get("rp_order_house");
        menu.updateBackButton(back);
    }

    /// <summary>Adds a member of the year typed (a whole number; anything else adds nobody) and the gender chosen.</summary>
    public void add_person()
    {
        if (!int.TryParse(year.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var born)) return;
        var row = house_person();
        content.Children.Add(row);
        row.person = new h8h { year = born, gender = GenderChoice.Value(gender) };
        row.updatePerson();
    }

    /// <summary>Orders the report with the members listed, in list order; once it is ordered the button goes.</summary>
    public void submit()
    {
        if (fSScript is null) return;
        h8h[] persons = [.. Rows.Select(r => r.person)];
        fSScript.mansion_rpr(fSScript.facing, persons, code =>
        {
            if (code == 0) submitButton.IsVisible = false;
        });
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
}
