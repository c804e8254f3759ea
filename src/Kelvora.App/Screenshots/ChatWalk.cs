using Kelvora.App.Shell;

namespace Kelvora.App.Screenshots;

/// <summary>The help chat: the empty screen, then a question the service answers from the almanac (next month's good days for a wedding), with the calendar's card.</summary>
public static class ChatWalk
{
    private static string Question(WalkSession session) => session.Shell.Service.getLanguage() switch
    {
        "zh" => "下个月哪天适合结婚？",
        "zh-TW" => "下個月哪天適合結婚？",
        _ => "Which day next month is good for our wedding?",
    };

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("Chat", session =>
        {
            session.Load(ChatScript.SceneId);
            session.Current<ChatScript>();
        }),
        new("ChatCard", session =>
        {
            var screen = session.Current<ChatScript>();
            screen.inputText.Text = Question(session);
            screen.chat();
            // A service that cannot answer leaves the screen as it was; the walk then shows that.
            session.WaitUntil(() => screen.IsCardShown || session.Shell.Loop.RunningCoroutines == 0, "the chat answer");
        }),
    ];
}
