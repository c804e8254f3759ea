using Avalonia;
using Avalonia.VisualTree;
using Kelvora.App.Platform;
using Kelvora.App.Tools.Compass;

namespace Kelvora.App.Screenshots;

/// <summary>
/// The compass tools: the house compass turned to a bearing, the Eight Mansions result and its star
/// levels, the trigram tool with three persons, the star compass with a building year, and the Flying
/// Stars chart with its patterns, its legend and the next year's chart, then the replacement chart of a
/// facing on the void line near the edge of its mountain.
/// </summary>
public static class CompassWalk
{
    private const float HouseFacing = 156.5f;
    private const float StarFacing = 183.0f;

    // 6.5° from the centre of 午: the replacement chart, and the warning of the void line.
    private const float ReplacedFacing = 186.5f;

    private static bool Offers(WalkSession session, string tool) => session.Shell.Service.getSupportedItems().Contains(tool);

    // The trigram tool is the household side of the Eight Mansions, so it is shown wherever either is offered.
    private static bool OffersTrigrams(WalkSession session) => Offers(session, "mn_trigram") || Offers(session, "mn_mansion");

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("House", session => Turn(session, CompassScriptFirst.SceneId, HouseFacing), s => Offers(s, "mn_mansion")),
        new("House2", session =>
        {
            session.Current<CompassScriptFirst>().compute();
            // A service that cannot read the house answers with an error toast; the walk shows that instead.
            session.WaitUntil(() => session.Shell.Current is CompassScript || session.MenuBar.msgPanel.Items.Any(), "the house reading");
        }, s => Offers(s, "mn_mansion")),
        new("House2Levels", session =>
        {
            if (session.Shell.Current is CompassScript result) result.h8result.info_click();
        }, s => Offers(s, "mn_mansion")),
        new("CompatP", session =>
        {
            session.Load(CompatPScript.SceneId);
            var screen = session.Current<CompatPScript>();
            Add(screen, "1980", male: true);
            session.WaitUntil(() => screen.gua_display.IsVisible || session.MenuBar.msgPanel.Items.Any(), "the first trigram");
            Add(screen, "1985", male: false);
            Add(screen, "1990", male: true);
            session.WaitUntil(() => screen.Rows.Count() == 2 || session.MenuBar.msgPanel.Items.Any(), "the two ratings");
        }, OffersTrigrams),
        new("Star", session =>
        {
            var screen = Turn(session, StarScriptFirst.SceneId, StarFacing);
            ((StarScriptFirst)screen).year.Text = "2010";
            session.Settle();
        }, s => Offers(s, "mn_stars")),
        new("Star2", session =>
        {
            session.Current<StarScriptFirst>().compute();
            session.WaitUntil(() => session.Shell.Current is StarScript || session.MenuBar.msgPanel.Items.Any(), "the chart");
        }, s => Offers(s, "mn_stars")),
        new("Star2Pattern", session =>
        {
            if (session.Shell.Current is StarScript chart) ShowPatterns(chart);
        }, s => Offers(s, "mn_stars")),
        new("Star2Legend", session =>
        {
            if (session.Shell.Current is StarScript chart) chart.h8result.info_click();
        }, s => Offers(s, "mn_stars")),
        new("Star2NextYear", session =>
        {
            if (session.Shell.Current is not StarScript chart) return;
            chart.h8result.info_close();
            chart.proceedNext();
        }, s => Offers(s, "mn_stars")),
        new("Star2NextYearConfirmed", session =>
        {
            if (session.Shell.Current is not StarScript chart) return;
            var year = session.Shell.Service.cur_year;
            chart.success();
            session.WaitUntil(() => chart.h8result.current_year.Text == (year + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                || session.MenuBar.msgPanel.Items.Any(), "the next year's chart");
        }, s => Offers(s, "mn_stars")),
        new("StarReplaced", session =>
        {
            var compass = (StarScriptFirst)Turn(session, StarScriptFirst.SceneId, ReplacedFacing);
            compass.year.Text = "2010";
            compass.compute();
            session.WaitUntil(() => session.Shell.Current is StarScript || session.MenuBar.msgPanel.Items.Any(), "the replacement chart");
            if (session.Shell.Current is StarScript chart) ShowPatterns(chart);
        }, s => Offers(s, "mn_stars")),
    ];

    /// <summary>Scrolls the chart screen down to the chart's patterns.</summary>
    private static void ShowPatterns(StarScript chart)
    {
        chart.UpdateLayout();
        var card = chart.h8result.pattern_card.TranslatePoint(default, (Visual)chart.scroll.Content!);
        chart.scroll.Offset = new Vector(0, card?.Y ?? 0);
    }

    /// <summary>Opens a compass screen, turns the desktop compass and lets the dial catch up.</summary>
    private static CompassScreen Turn(WalkSession session, string scene, float facing)
    {
        session.Load(scene);
        (session.Shell.Context.Compass as DesktopCompass)?.SetHeading(facing);
        session.Settle(120);
        return session.Current<CompassScreen>();
    }

    private static void Add(CompatPScript screen, string year, bool male)
    {
        screen.year.Text = year;
        screen.gender.SelectedIndex = male ? 1 : 0;
        screen.add();
    }
}
