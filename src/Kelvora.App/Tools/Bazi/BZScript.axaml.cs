using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>
/// The Four Pillars chart screen: the birth form, then the chart the service computed for it, with
/// pillars, hidden stems, relation shares, harmonizing elements, symbolic stars, relations and luck cycles.
/// </summary>
public partial class BZScript : KelvoraScreen
{
    public const string SceneId = "bazi/Eight";

    private FSScript? fSScript;
    private readonly Action _reload;
    private readonly Action<int> _failed;
    private readonly Action _placesFound;

    /// <summary>The birthplace chosen in the form; null reads the birth as Beijing time.</summary>
    public place? chosenPlace;

    /// <summary>How the chosen birthplace was listed ("Shanghe · Shandong · CN").</summary>
    private string chosenLabel = "";

    /// <summary>What the marked field held when it was marked: the mark goes once the user changes it.</summary>
    private string? markedText;

    /// <summary>How many places the search lists at most.</summary>
    public const int ShownPlaces = 8;

    /// <summary>The gender choices in option order: 0 female, 1 male.</summary>
    public readonly List<string> m_DropOptions = [];

    /// <summary>True once a chart is on screen; the back button then asks before leaving.</summary>
    public bool diy;

    /// <summary>The symbolic-star items of the chart shown, in drawing order.</summary>
    public readonly List<shenshaScript> ssList = [];

    // The templates the lists are filled from.
    public Func<Border> fav_color = () => new Border { Classes = { "swatch" } };
    public Func<arrowLineScript> arrow_link = () => new arrowLineScript();
    public Func<shenshaScript> shenshaObject = () => new shenshaScript();
    public Func<cycle10Script> cycle10 = () => new cycle10Script();

    public BZScript()
    {
        InitializeComponent();
        KeyboardForm.SubmitOnEnter(input_panel, chart_button);
        _reload = reloadBz;
        _failed = Failed;
        _placesFound = ShowPlaces;
        place_search.TextChanged += (_, _) => SearchPlaces();
        place_clear.Click += (_, _) => ChoosePlace(null);
        chart_button.Click += (_, _) => success();
        report_button.Click += (_, _) => success_rp();
        go_cycles.Click += (_, _) => goCycles();
        change_birth.Click += (_, _) => changeBirth();
        foreach (var field in BirthFields) field.TextChanged += (_, _) => UnmarkField(field);
    }

    public IEnumerable<pillarScript> PillarBoxes => [ys, yb, ms, mb, ds, db, hs, hb];

    /// <summary>The date and time inputs in the order of <see cref="BirthField"/>.</summary>
    public TextBox[] BirthFields => [year, month, day, hour, minute];

    /// <summary>The field the last check marked as wrong; null when none is.</summary>
    public TextBox? MarkedField => BirthFields.FirstOrDefault(f => f.Classes.Contains("invalid"));

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_bazi");

        resultBZ.IsVisible = false;
        input_text_panel.IsVisible = false;
        fSScript.reloadBz = _reload;
        fSScript.bzFailed = _failed;
        fSScript.reloadBzPlaces = _placesFound;

        new ChartPainter(this).DrawCaptions();
        label_birth_date_time.Text = Texts.Get("bz_birth_date_time");
        label_year.Text = Texts.Get("cn_date_year");
        label_month.Text = Texts.Get("cn_date_month");
        label_day.Text = Texts.Get("cn_date_day");
        label_hour.Text = Texts.Get("cn_date_hour");
        chart_button_text.Text = Texts.Get("bz_get_chart");
        report_button_text.Text = Texts.Get("bz_get_report");
        go_cycles_text.Text = Texts.Get("bz_view_cycles");
        label_minute.Text = Texts.Get("bz_label_minute");
        label_birthplace.Text = Texts.Get("bz_birthplace");
        place_search.Watermark = Texts.Get("bz_place_hint");
        place_none.Text = Texts.Get("bz_place_none");
        place_clear_text.Text = Texts.Get("bz_place_clear");
        solar_text.Text = Texts.Get("bz_solar");
        solar_hint.Text = Texts.Get("bz_solar_hint");
        change_birth_text.Text = Texts.Get("bz_change_birth");
        zi_text.Text = Texts.Get("bz_zi");
        fold_text.Text = Texts.Get("bz_fold");
        fold_choice.ItemsSource = new[] { Texts.Get("bz_fold_first"), Texts.Get("bz_fold_second") };
        fold_choice.SelectedIndex = 0;
        ChoosePlace(null);
        info_report_text.Text = Texts.Get("bz_info_report");
        info_diy_text.Text = Texts.Get("bz_info_diy");
        form_hint_text.Text = Texts.Get("bz_info_diy");
        // Hints say what goes in a field; a sample value would look like one already filled in.
        year.Watermark = Texts.Get("bz_hint_year");
        month.Watermark = Texts.Get("bz_hint_month");
        day.Watermark = Texts.Get("bz_hint_day");
        hour.Watermark = Texts.Get("bz_hint_hour");
        minute.Watermark = Texts.Get("bz_hint_minute");

        GenderChoice.Fill(gender, m_DropOptions);
        if (fSScript.bzForm is { } kept) Fill(kept);

        menu.info_click = info_click;
        menu.updateBackButton(back);
        Track(scroll.Attach(Context.Loop));
    }

    protected override void OnClose()
    {
        if (fSScript is null) return;
        fSScript.reloadBz = null;
        fSScript.bzFailed = null;
        fSScript.reloadBzPlaces = null;
    }

    /// <summary>The chart button: check the form, ask for the chart, hide the buttons until it comes.</summary>
    public void success()
    {
        if (ReadForm() is not { } birth) return;
        fSScript!.getBZ(birth);
        ShowButtons(false);
    }

    /// <summary>The report button: check the form and order a written report; the buttons go once it is ordered.</summary>
    public void success_rp()
    {
        if (ReadForm() is not { } birth) return;
        fSScript!.bz_rpr(birth, code =>
        {
            if (code == 0) ShowButtons(false);
        });
    }

    /// <summary>
    /// The request the form stands for: the birth, and its birthplace and clock reading when chosen. A field that
    /// cannot be taken is marked, with a line saying what it must hold; a birth that can is kept for the next visit.
    /// </summary>
    private M_BZ_I? ReadForm()
    {
        var check = BirthForm.Check(year.Text, month.Text, day.Text, hour.Text, minute.Text);
        foreach (var field in BirthFields) field.Classes.Remove("invalid");
        form_error.IsVisible = !check.IsValid;
        if (!check.IsValid)
        {
            var wrong = BirthFields[(int)check.Field!.Value];
            wrong.Classes.Add("invalid");
            markedText = wrong.Text ?? "";
            form_error.Text = Texts.Get(check.FieldKey);
            wrong.Focus();
            return null;
        }
        var input = check.Input!.Value;
        var birth = new M_BZ_I
        {
            year = input.Year, month = input.Month, day = input.Day, hour = input.Hour, minute = input.Minute, gender = GenderChoice.Value(gender),
            place = chosenPlace?.id ?? "",
            solar = chosenPlace is not null && solar_switch.IsChecked == true ? 1 : 0,
            zi = zi_switch.IsChecked == true ? 1 : 0,
            fold = fold_panel.IsVisible ? Math.Max(0, fold_choice.SelectedIndex) : null,
        };
        fSScript!.bzForm = new KeptBirth(birth, chosenPlace, chosenLabel);
        return birth;
    }

    /// <summary>A marked field the user changes is no longer marked.</summary>
    private void UnmarkField(TextBox field)
    {
        if (!field.Classes.Contains("invalid") || (field.Text ?? "") == markedText) return;
        field.Classes.Remove("invalid");
        form_error.IsVisible = false;
    }

    /// <summary>Fills the form with a birth sent before: the date, hour and minute, gender, birthplace and clock choices.</summary>
    private void Fill(KeptBirth kept)
    {
        var birth = kept.Birth;
        year.Text = Number(birth.year);
        month.Text = Number(birth.month);
        day.Text = Number(birth.day);
        hour.Text = Number(birth.hour);
        minute.Text = birth.minute == 0 ? "" : Number(birth.minute);
        gender.SelectedIndex = birth.gender is 0 or 1 ? birth.gender : gender.SelectedIndex;
        ChoosePlace(kept.Place, kept.PlaceLabel);
        solar_switch.IsChecked = kept.Place is not null && birth.solar == 1;
        zi_switch.IsChecked = birth.zi == 1;
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The chart's "Change birth": the form again, filled with the chart's birth, with both of its buttons.</summary>
    public void changeBirth()
    {
        input_panel.IsVisible = true;
        input_text_panel.IsVisible = false;
        ShowButtons(true);
    }

    /// <summary>A chart request failed: offer the form again, and ask which occurrence a repeated clock time was.</summary>
    private void Failed(int status)
    {
        ShowButtons(true);
        if (status == BirthForm.RepeatedTimeStatus) fold_panel.IsVisible = true;
    }

    private void SearchPlaces()
    {
        var query = place_search.Text?.Trim() ?? "";
        place_none.IsVisible = false;
        if (query.Length == 0)
        {
            place_results.Children.Clear();
            return;
        }
        fSScript?.findPlaces(query);
    }

    /// <summary>Places have arrived: list them if they answer what is typed now.</summary>
    public void ShowPlaces()
    {
        if (fSScript?.bzPlaces is not { } reply || reply.q != (place_search.Text?.Trim() ?? "")) return;
        place_results.Children.Clear();
        place_none.IsVisible = reply.places.Length == 0;
        var shown = reply.places.Take(ShownPlaces).ToList();
        foreach (var (found, label) in shown.Zip(PlaceLabels.Of(shown)))
        {
            var button = new Button { Classes = { "placeResult" }, HorizontalAlignment = Avalonia.Layout.HorizontalAlignment.Stretch };
            button.Content = new TextBlock { Text = label };
            button.Click += (_, _) => ChoosePlace(found, label);
            place_results.Children.Add(button);
        }
    }

    /// <summary>Takes a birthplace (or none), listed as <paramref name="label"/>; true solar time stays off until the user turns it on.</summary>
    public void ChoosePlace(place? found, string? label = null)
    {
        chosenPlace = found;
        chosenLabel = found is null ? "" : label ?? PlaceLabels.Label(found, withRegion: false);
        place_chosen_panel.IsVisible = found is not null;
        place_chosen.Text = chosenLabel;
        solar_switch.IsEnabled = found is not null;
        solar_switch.IsChecked = false;
        fold_panel.IsVisible = false;
        place_results.Children.Clear();
        place_none.IsVisible = false;
        if (found is not null) place_search.Text = "";
    }

    private void ShowButtons(bool shown)
    {
        chart_button.IsVisible = shown;
        report_button.IsVisible = shown;
    }

    public void info_click()
    {
    }

    /// <summary>Leaves at once: the form's birth is kept for the next visit, so nothing is lost with the chart.</summary>
    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    public void goCycles() => Context.Scenes.LoadScene(CyclesScript.SceneId);

    /// <summary>The chart has arrived in the service object's cache: draw all of it.</summary>
    public void reloadBz()
    {
        var result = fSScript?.bz;
        if (!ChartCheck.IsComplete(result))
        {
            fSScript?.addMsg("e", FSScript.ErrorToast);
            ShowButtons(true);
            return;
        }
        var r = result!;

        diy = true;
        resultBZ.IsVisible = true;

        input_panel.IsVisible = false;
        form_hint.IsVisible = false;
        input_text_panel.IsVisible = true;

        var painter = new ChartPainter(this) { Swatch = fav_color, Connector = arrow_link, StarItem = shenshaObject, CycleRow = cycle10 };
        painter.Draw(r);
        ssList.Clear();
        ssList.AddRange(painter.Stars);
    }

    /// <summary>Shows the first box with the main hidden stem, the others only when the branch holds that many.</summary>
    public void updateHidden(hiddenStemScript s1, hiddenStemScript s2, hiddenStemScript s3, pillar[] array) =>
        ChartPainter.updateHidden(s1, s2, s3, array);
}
