using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Names;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Names;

/// <summary>
/// The name report request: the family surname, the child's birth date, hour and gender and, if
/// wished, the parents' names. The form stays filled after the order; only its button goes.
/// </summary>
public partial class NameRPRScript : KelvoraScreen
{
    public const string SceneId = NameScript.ReportRequestScene;

    private FSScript? fSScript;

    /// <summary>The gender choices in option order: 0 female, 1 male.</summary>
    public readonly List<string> m_DropOptions = [];

    public NameRPRScript()
    {
        InitializeComponent();
        KeyboardForm.SubmitOnEnter(this, nextButton);
        getSurnameButton.Click += (_, _) => getSurname();
        nextButton.Click += (_, _) => submit();
        father.TextChanged += (_, _) => label_father_placeholder.IsVisible = string.IsNullOrEmpty(father.Text);
        mother.TextChanged += (_, _) => label_mother_placeholder.IsVisible = string.IsNullOrEmpty(mother.Text);
    }

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_name");
        label_surname.Text = Texts.Get("nm_surname");
        label_input_surname.Text = Texts.Get("nm_enter_surname_report");
        label_or.Text = Texts.Get("nm_label_or");
        label_input_top100.Text = Texts.Get("nm_enter_top100");
        label_birth_date_time.Text = Texts.Get("bz_birth_date_time");
        label_year.Text = Texts.Get("cn_date_year");
        label_month.Text = Texts.Get("cn_date_month");
        label_day.Text = Texts.Get("cn_date_day");
        label_hour.Text = Texts.Get("cn_date_hour");
        label_gender.Text = Texts.Get("nm_gender");
        label_parents.Text = Texts.Get("nm_parents_name");
        label_father.Text = Texts.Get("nm_father_name");
        label_father_placeholder.Text = Texts.Get("cn_optional");
        label_mother.Text = Texts.Get("nm_mother_name");
        label_mother_placeholder.Text = Texts.Get("cn_optional");
        label_inst0.Text = Texts.Get("cn_instruction");
        label_inst1.Text = Texts.Get("nm_instruction_info");
        next_text.Text = Texts.Get("nm_order_report");
        surname.Watermark = Texts.Get("nm_hint_surname");
        year.Watermark = Texts.Get("bz_hint_year");
        month.Watermark = Texts.Get("bz_hint_month");
        day.Watermark = Texts.Get("bz_hint_day");
        hour.Watermark = Texts.Get("bz_hint_hour");

        GenderChoice.Fill(gender, m_DropOptions);

        surnamePanel.Fill(ConstantScript.instance?.getLanguage() ?? "en");
        surnamePanel.updateSurname = updateSurname;
        menu.updateBackButton(back);
    }

    public void getSurname() => surnamePanel.Open();

    public void updateSurname(string zh, string en)
    {
        surname.Text = zh;
        surnamePanel.IsVisible = false;
    }

    /// <summary>Checks the form (surname, then the date) and orders the report; once ordered the button goes.</summary>
    public void submit()
    {
        var check = NameReportForm.Check(surname.Text, year.Text, month.Text, day.Text, hour.Text);
        if (check.Input is not { } input)
        {
            fSScript?.addMsg("e", Texts.Get(check.ErrorKey));
            return;
        }
        var birth = input.Birth;
        fSScript?.name_rpr(input.Surname, birth.Year, birth.Month, birth.Day, birth.Hour, GenderChoice.Value(gender),
            father.Text ?? "", mother.Text ?? "", code =>
            {
                if (code == 0) nextButton.IsVisible = false;
            });
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
}
