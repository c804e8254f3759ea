using Avalonia;
using Avalonia.Controls;
using Avalonia.Layout;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.Client.Reports;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Shell;

/// <summary>
/// The follow-up of a report that needs more information: the service's questions and the owner's
/// answers so far, and the answer to send. Sending puts the report back in preparation and returns to
/// the report list.
/// </summary>
public partial class ReportFollowUpScript : KelvoraScreen
{
    public const string SceneId = "Report/FollowUp";

    private static readonly IBrush AnswerBrush = new SolidColorBrush(Color.FromRgb(0xE6, 0xF0, 0xE6));

    private FSScript? fSScript;

    public ReportFollowUpScript()
    {
        InitializeComponent();
        FocusOrder.ReadBeforeBottomBar(scroll);
        send.Click += (_, _) => send_reply();
    }

    public IEnumerable<Border> Bubbles => messages.Children.OfType<Border>();

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("m_report");
        menu.updateBackButton(back);

        intro.Text = Texts.Get("rp_followup_intro");
        answer.Watermark = Texts.Get("rp_reply_hint");
        send_text.Text = Texts.Get("rp_send");
        var listed = fSScript.reports?.FirstOrDefault(r => r._id == fSScript.followUpId);
        if (listed is not null && ReportRouting.Of(listed.fstype) is { } route)
        {
            title.Text = Texts.Get(route.TitleKey);
            image.Source = Artwork.TileImage(route.TitleKey);
        }
        else
        {
            title.Text = Texts.Get("rp_information");
        }
        serial.Text = listed?.serial ?? "";
        serial.IsVisible = serial.Text.Length > 0;
        DrawMessages();
    }

    private void DrawMessages()
    {
        messages.Children.Clear();
        foreach (var message in fSScript!.followUpMessages) messages.Children.Add(Bubble(message));
    }

    private Border Bubble(chat_msg message)
    {
        var fromUser = message.u == ChatAuthor.User;
        var author = new TextBlock
        {
            Text = Texts.Get(fromUser ? "rp_from_you" : "rp_from_service") + "  " + ReportRowLook.CreatedText(message.ts, Context.Clock.LocalTimeZone, Texts.Language),
            Classes = { "caption" },
        };
        var bubble = new Border
        {
            Classes = { "card" },
            Padding = new Thickness(12, 8),
            Margin = fromUser ? new Thickness(48, 0, 0, 0) : new Thickness(0, 0, 48, 0),
            HorizontalAlignment = fromUser ? HorizontalAlignment.Right : HorizontalAlignment.Left,
            Child = new StackPanel { Spacing = 3, Children = { author, new TextBlock { Text = message.m, Classes = { "body" } } } },
        };
        if (fromUser) bubble.Background = AnswerBrush;
        return bubble;
    }

    /// <summary>Sends the typed answer; an empty one is not sent. The answer stays typed until the service has it.</summary>
    public void send_reply()
    {
        if (fSScript is null) return;
        var text = (answer.Text ?? "").Trim();
        if (text.Length == 0)
        {
            fSScript.addMsg("e", Texts.Get("rp_reply_empty"));
            return;
        }
        // One answer at a time; a reply lost on the way gives the button back after a while.
        send.IsEnabled = false;
        Delay(10, () => send.IsEnabled = true);
        var id = fSScript.followUpId;
        fSScript.replyReport(id, text, code =>
        {
            if (!IsOpen) return;
            send.IsEnabled = true;
            if (code != 0) return;
            Context.Scenes.LoadScene(ReportScript.SceneId);
            fSScript.addMsg("s", Texts.Get("rp_reply_sent"));
        });
    }

    public void back() => Context.Scenes.LoadScene(ReportScript.SceneId);
}
