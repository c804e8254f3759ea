using Avalonia.Headless.XUnit;
using Avalonia.LogicalTree;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Reports;

[Collection(BaziCollection.Name)]
public class ReportScreenTests
{
    private static string TextOf(Avalonia.Controls.Control control) =>
        string.Join("|", control.GetLogicalDescendants().OfType<Avalonia.Controls.TextBlock>().Select(t => t.Text));

    private static ReportScript OpenList(TestShell app)
    {
        app.Shell.Scenes.LoadScene(ReportScript.SceneId);
        var list = app.Screen<ReportScript>();
        app.StepUntil(() => !list.loading.IsVisible, "the report list");
        return list;
    }

    [AvaloniaFact]
    public void Each_report_is_listed_with_its_state_newest_first_as_the_service_sends_them()
    {
        var replies = new ScriptedReplies();
        var unknown = ReportFixtures.Ready("SOMETHING_RP", "r-unknown");
        replies.Json["list_report_by_user"] = ReportFixtures.List(ReportFixtures.Preparing, unknown, ReportFixtures.Ready(), ReportFixtures.Asking);
        using var app = ReportFixtures.Shell(replies);

        var list = OpenList(app);

        Assert.Equal(Texts.Get("m_report"), app.MenuBar.english.Text);
        Assert.Equal(["r-prep", "r-ready", "r-ask"], list.Rows.Select(r => r.report._id)); // a code the app does not know is left out
        Assert.False(list.empty.IsVisible);
        var (preparing, ready, asking) = (list.Rows.ElementAt(0), list.Rows.ElementAt(1), list.Rows.ElementAt(2));

        Assert.Equal((Texts.Get("mn_bazi"), "20260101-PREP01"), (preparing.title.Text, preparing.serial.Text));
        Assert.Same(preparing.sprite_bazi, preparing.image.Source);
        Assert.Equal((true, Texts.Get("rp_processing")), (preparing.status.IsVisible, preparing.status.Text));
        Assert.False(preparing.button.IsVisible);
        Assert.Equal((true, "3", Texts.Get("cn_date_day")), (preparing.estimated_value.IsVisible, preparing.estimated_value.Text, preparing.estimated1.Text));
        Assert.Equal("1 Jan 1970, 08:00", preparing.created_value.Text); // pdate 0 in the device's zone, UTC+8 here
        Assert.False(preparing.newText.IsVisible);

        Assert.False(ready.status.IsVisible);
        Assert.True(ready.button.IsVisible);
        Assert.Equal(Texts.Get("rp_open"), ready.button_text.Text);
        Assert.False(ready.estimated.IsVisible || ready.estimated1.IsVisible || ready.estimated2.IsVisible || ready.estimated_value.IsVisible);
        Assert.True(ready.newText.IsVisible);
        Assert.Equal("2 Jan 2026, 09:02", ready.created_value.Text);

        Assert.Equal((true, Texts.Get("rp_information")), (asking.status.IsVisible, asking.status.Text));
        Assert.Equal(Color.FromRgb(211, 47, 47), ((ISolidColorBrush)asking.status.Foreground!).Color);
        Assert.Equal((true, Texts.Get("rp_answer")), (asking.button.IsVisible, asking.button_text.Text));
        Assert.Same(asking.sprite_name, asking.image.Source);
    }

    [AvaloniaFact]
    public void A_single_tool_edition_lists_only_the_reports_of_its_tool()
    {
        var replies = new ScriptedReplies();
        var name = ReportFixtures.Ready("NAME_RP", "r-name");
        replies.Json["list_report_by_user"] = ReportFixtures.List(name, ReportFixtures.Ready());
        using var app = ReportFixtures.Shell(replies, edition: "com.zenvoro.fsname");

        Assert.Equal(["r-name"], OpenList(app).Rows.Select(r => r.report._id));
    }

    [AvaloniaFact]
    public void Without_reports_the_list_says_so_and_a_refused_list_keeps_loading_without_a_toast()
    {
        var replies = new ScriptedReplies();
        using var app = ReportFixtures.Shell(replies);
        var list = OpenList(app);
        Assert.True(list.empty.IsVisible);
        Assert.Empty(list.Rows);

        replies.Json["list_report_by_user"] = """{"statusCode":500,"error":"The service could not complete the request."}""";
        list = Assert.IsType<ReportScript>(ReloadList(app));
        Assert.True(list.loading.IsVisible);
        Assert.False(list.empty.IsVisible);
        Assert.Empty(app.Toasts);
    }

    private static ReportScript ReloadList(TestShell app)
    {
        app.Shell.Scenes.LoadScene(ReportScript.SceneId);
        var list = app.Screen<ReportScript>();
        app.StepUntil(() => app.Loop.RunningCoroutines == 0, "the list reply");
        app.Step();
        return list;
    }

    [AvaloniaFact]
    public void A_ready_report_opens_in_the_viewer_of_its_code_and_a_code_without_one_keeps_the_list()
    {
        var replies = new ScriptedReplies();
        replies.Json["list_report_by_user"] = ReportFixtures.List(ReportFixtures.Preparing, ReportFixtures.Ready());
        replies.Json["get_report_by_id"] = ReportFixtures.OneReport(ReportFixtures.BaziReport());
        using var app = ReportFixtures.Shell(replies);
        var list = OpenList(app);

        list.Rows.First().button_click(); // in preparation: nothing to open
        app.Step();
        Assert.Empty(replies.BodiesTo("get_report_by_id"));

        list.Rows.Last().button_click();
        app.StepUntil(() => app.Current is BZScript_R, "the viewer");
        Assert.Equal("r-ready", M_GetReport_I.CreateFromJSON(replies.BodiesTo("get_report_by_id").Single())._id);

        app.MenuBar.menu_open(); // the viewer's back button
        list = app.Screen<ReportScript>();
        app.StepUntil(() => list.Rows.Count() == 2, "the list again");
        var diy = ReportFixtures.Ready("BAZI_DIY");
        replies.Json["get_report_by_id"] = ReportFixtures.OneReport(diy);
        list.reportClick(diy._id);
        app.StepUntil(() => app.Shell.Service.report?.fstype == "BAZI_DIY", "the single report");
        Assert.Same(list, app.Current);
    }

    [AvaloniaFact]
    public void After_a_change_of_language_the_list_and_the_viewer_follow_it_and_a_report_written_before_names_its_language()
    {
        var replies = new ScriptedReplies();
        replies.Json["list_report_by_user"] = ReportFixtures.List(ReportFixtures.Ready());
        replies.Json["get_report_by_id"] = ReportFixtures.OneReport(ReportFixtures.BaziReport()); // ordered in English
        using var app = ReportFixtures.Shell(replies);
        app.Shell.Constants.saveLanguage("zh-TW");
        app.Shell.Constants.LoadText();

        var row = OpenList(app).Rows.Single();
        Assert.Equal(("四柱八字", "下單時間", "2026年1月2日 09:02"), (row.title.Text, row.created.Text, row.created_value.Text));

        row.button_click();
        app.StepUntil(() => app.Current is BZScript_R, "the viewer");
        var viewer = app.Screen<BZScript_R>();
        Assert.Equal("四柱八字", app.MenuBar.english.Text);
        Assert.True(viewer.written_in.IsVisible);
        Assert.Equal("本報告以英語撰寫，即訂購時所用的語言。", viewer.written_in.Text);
        Assert.Same(viewer.written_in, viewer.resultBZ.Children[0]); // on the page, so the PDF says it too
        Assert.Equal("Steady as a tree.", viewer.exp_stem_gd.Text); // the written text stays as it was written

        // A report written in the screen's language needs no such line.
        var traditional = ReportFixtures.BaziReport();
        traditional.input_data = traditional.input_data.Replace("\"locale\":\"en\"", "\"locale\":\"zh-TW\"", StringComparison.Ordinal);
        app.Shell.Service.report = traditional;
        app.Shell.Service.reloadReport!();
        Assert.False(viewer.written_in.IsVisible);
    }

    [AvaloniaFact]
    public void Leaving_the_list_clears_its_hooks_so_a_late_report_does_not_pull_a_viewer_up()
    {
        var replies = new ScriptedReplies();
        replies.Json["list_report_by_user"] = ReportFixtures.List(ReportFixtures.Ready());
        replies.Json["get_report_by_id"] = ReportFixtures.OneReport(ReportFixtures.BaziReport());
        using var app = ReportFixtures.Shell(replies);
        var list = OpenList(app);
        Assert.NotNull(app.Shell.Service.reloadReports);

        list.Rows.Single().button_click();
        app.Shell.Scenes.LoadScene(ScreenCatalog.Dashboard);
        app.StepUntil(() => app.Shell.Service.report is not null, "the single report");

        Assert.Null(app.Shell.Service.reloadReports);
        Assert.Null(app.Shell.Service.reloadReport);
        Assert.IsType<DashboardScript>(app.Current);
    }

    [AvaloniaFact]
    public void A_report_that_needs_information_is_answered_on_the_follow_up_screen()
    {
        var replies = new ScriptedReplies();
        replies.Json["list_report_by_user"] = ReportFixtures.List(ReportFixtures.Asking);
        using var app = ReportFixtures.Shell(replies);
        OpenList(app).Rows.Single().button_click();

        var followUp = app.Screen<ReportFollowUpScript>();
        Assert.Equal(("r-ask", Texts.Get("mn_name"), "20260103-ASKS01"), (app.Shell.Service.followUpId, followUp.title.Text, followUp.serial.Text));
        var question = Assert.Single(followUp.Bubbles);
        Assert.Contains("Which surname", TextOf(question));

        followUp.answer.Text = "   ";
        followUp.send_reply();
        app.Step();
        Assert.Empty(replies.BodiesTo("reply_report"));
        Assert.Equal([Texts.Get("rp_reply_empty")], app.Toasts.Select(t => t.txtv));

        replies.Json["reply_report"] = """{"statusCode":409,"error":"This report is not waiting for an answer."}""";
        followUp.answer.Text = "Li, please";
        followUp.send_reply();
        app.StepUntil(() => app.Toasts.Count == 2, "the refusal");
        Assert.Same(followUp, app.Current);
        Assert.Equal("This report is not waiting for an answer.", app.Toasts[^1].txtv);
        Assert.Equal("Li, please", followUp.answer.Text); // the answer stays for another try

        var answered = ReportFixtures.Asking;
        answered.processed = 0;
        answered.messages = [.. answered.messages, new chat_msg { u = ChatAuthor.User, m = "Li, please", ts = 1 }];
        replies.Json["reply_report"] = new M_ReplyReport_O { report = answered }.ToJson();
        followUp.send.IsEnabled = true;
        followUp.send_reply();
        app.StepUntil(() => app.Current is ReportScript, "the list after the answer");
        var sent = M_ReplyReport_I.CreateFromJSON(replies.BodiesTo("reply_report").Last());
        Assert.Equal(("r-ask", "Li, please", "u1", "en"), (sent._id, sent.message, sent.uid, sent.locale));
        Assert.Equal([Texts.Get("rp_reply_sent")], app.Toasts.Select(t => t.txtv));
        Assert.Equal(2, app.Shell.Service.followUpMessages.Length);
    }
}
