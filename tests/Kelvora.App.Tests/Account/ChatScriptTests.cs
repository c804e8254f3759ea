using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Account;

/// <summary>The help chat against scripted answers: the card, the all-tools offer, the launch actions, failures.</summary>
[Collection(BaziCollection.Name)]
public class ChatScriptTests
{
    private static string Answer(string speech, string intent) =>
        new M_Message_O { speech = speech, intent = intent, param_name = ["x"], param_value = ["y"] }.ToJson();

    private static (TestShell, ScriptedReplies, ChatScript) Open(string edition = AppSettings.DefaultEdition)
    {
        var replies = new ScriptedReplies();
        var app = new TestShell(edition, serviceUrl: "http://kelvora.test/", network: replies);
        app.WaitForSignIn();
        app.Shell.Scenes.LoadScene(ChatScript.SceneId);
        app.Step();
        return (app, replies, app.Screen<ChatScript>());
    }

    private static void Ask(TestShell app, ScriptedReplies replies, ChatScript screen, string question, string reply)
    {
        replies.Json["message"] = reply;
        var before = replies.BodiesTo("message").Count();
        screen.inputText.Text = question;
        screen.chat();
        app.StepUntil(() => replies.BodiesTo("message").Count() > before && app.Loop.RunningCoroutines == 0, "the answer");
    }

    [AvaloniaFact]
    public void A_welcome_answer_shows_the_speech_and_no_card_and_the_question_goes_out_as_typed()
    {
        var (app, replies, screen) = Open();
        using var _ = app;
        Assert.Equal(Texts.Get("m_help"), app.MenuBar.english.Text);
        Assert.False(screen.IsCardShown);

        Ask(app, replies, screen, "  hello there ", Answer("Hello! Ask me anything.", ChatIntents.Welcome));

        Assert.Equal("Hello! Ask me anything.", screen.output.Text);
        Assert.False(screen.IsCardShown);
        Assert.Equal("  hello there ", screen.inputText.Text);
        var sent = M_Message_I.CreateFromJSON(Assert.Single(replies.BodiesTo("message")));
        Assert.Equal(("u1", "  hello there ", "u1", "en"), (sent._id, sent.message, sent.uid, sent.locale));
    }

    [AvaloniaFact]
    public void The_fallback_offers_the_I_Ching_which_the_card_opens()
    {
        var (app, replies, screen) = Open();
        using var _ = app;

        Ask(app, replies, screen, "tell me a joke", Answer("Not sure I understood.", ChatIntents.Fallback));

        Assert.True(screen.IsCardShown);
        Assert.Equal("mn_iching", screen.currentIntent);
        Assert.Equal("mn_iching", app.Shell.Service.chatMessage!.intent);
        Assert.Equal((Texts.Get("mn_iching"), Texts.Get("mn_iching_d")), (screen.app_name.Text, screen.app_desc.Text));
        Assert.NotNull(screen.app_image.Source);
        Assert.False(screen.kelvora_diy.IsVisible);
        Assert.False(screen.not_supported.IsVisible);

        screen.next();
        app.Step();
        Assert.Equal("yi/Sticks", app.Current.SceneName);
        Assert.Null(app.Shell.Service.reloadHelpMessage);
    }

    [AvaloniaFact]
    public void On_an_edition_without_the_I_Ching_the_fallback_card_offers_all_tools_and_opens_nothing()
    {
        var (app, replies, screen) = Open("com.zenvoro.fsbazi");
        using var _ = app;

        Ask(app, replies, screen, "?", Answer("Not sure I understood.", ChatIntents.Fallback));

        Assert.True(screen.IsCardShown);
        Assert.True(screen.kelvora_diy.IsVisible);
        Assert.True(screen.not_supported.IsVisible);
        Assert.Equal(Texts.Get("chat_not_supported"), screen.not_supported.Text);
        screen.next();
        app.Step();
        Assert.Same(screen, app.Current);
    }

    [AvaloniaFact]
    public void Of_two_questions_only_the_second_answer_is_shown()
    {
        var (app, replies, screen) = Open();
        using var _ = app;

        Ask(app, replies, screen, "my birth chart", Answer("The Four Pillars chart.", "mn_bazi"));
        Assert.Equal(("mn_bazi", true), (screen.currentIntent, screen.IsCardShown));

        Ask(app, replies, screen, "hi", Answer("Hello!", ChatIntents.Welcome));
        Assert.Equal("Hello!", screen.output.Text);
        Assert.False(screen.IsCardShown);

        // And a card never leads to the tool of an earlier answer.
        Ask(app, replies, screen, "crystals?", Answer("The crystal finder.", "mn_crystal"));
        screen.next();
        app.Step();
        Assert.Equal("Crystal/Crystal", app.Current.SceneName);
    }

    [AvaloniaTheory]
    [InlineData(AppSettings.DefaultEdition, "mn_name", "Name/Name")]
    [InlineData("com.zenvoro.fs", "mn_trigram", "House/Person/CompatP")]
    [InlineData(AppSettings.DefaultEdition, "mn_habit", "Habit/Habit")]
    public void The_card_opens_the_screen_of_its_tool(string edition, string intent, string scene)
    {
        var (app, replies, screen) = Open(edition);
        using var _ = app;
        app.Shell.Service.name_surname = "王";
        app.Shell.Service.name_given = "小明";

        Ask(app, replies, screen, "question", Answer("answer", intent));
        screen.next();
        app.Step();

        Assert.Equal(scene, app.Current.SceneName);
        if (intent == "mn_name") Assert.Equal(("", ""), (app.Shell.Service.name_surname, app.Shell.Service.name_given));
    }

    [AvaloniaFact]
    public void A_refused_or_lost_answer_keeps_the_last_one_and_shows_no_toast()
    {
        var (app, replies, screen) = Open();
        using var _ = app;
        Ask(app, replies, screen, "my birth chart", Answer("The Four Pillars chart.", "mn_bazi"));

        Ask(app, replies, screen, "again", """{"statusCode":500,"error":"down"}""");
        Ask(app, replies, screen, "again", "not json");
        replies.Json.TryRemove("message", out var _); // answered 404: a lost request
        screen.chat();
        app.StepUntil(() => replies.BodiesTo("message").Count() == 4 && app.Loop.RunningCoroutines == 0, "the lost answer");

        Assert.Equal(("The Four Pillars chart.", "mn_bazi", true), (screen.output.Text, screen.currentIntent, screen.IsCardShown));
        Assert.Empty(app.Toasts);
    }

    [AvaloniaFact]
    public void An_intent_that_is_no_tool_shows_a_card_without_picture_and_the_all_tools_offer()
    {
        var (app, replies, screen) = Open();
        using var _ = app;

        Ask(app, replies, screen, "question", Answer("answer", "mn_unknown"));

        Assert.True(screen.IsCardShown);
        Assert.Null(screen.app_image.Source);
        Assert.Equal((LocalizationManager.MissingText, LocalizationManager.MissingText), (screen.app_name.Text, screen.app_desc.Text));
        Assert.True(screen.not_supported.IsVisible);
        screen.next();
        Assert.Same(screen, app.Current);
    }

    [AvaloniaFact]
    public void A_blank_question_is_not_sent_and_says_why()
    {
        var (app, replies, screen) = Open();
        using var _ = app;

        screen.inputText.Text = "   ";
        screen.chat();
        app.Step();

        Assert.Empty(replies.BodiesTo("message"));
        Assert.Equal(Texts.Get("chat_empty"), Assert.Single(app.Toasts).txtv);
    }

    [AvaloniaFact]
    public void Asking_while_nobody_is_signed_in_sends_nothing_and_tries_the_sign_in_again()
    {
        var network = new FlakyNetwork { Offline = true };
        using var app = new TestShell(network: network);
        app.StepUntil(() => app.Loop.RunningCoroutines == 0, "the failed start-up sign-in");
        app.Shell.Scenes.LoadScene(ChatScript.SceneId);
        app.Step();
        var screen = app.Screen<ChatScript>();
        var attempts = network.Count("create_user") + network.Count("login_user");

        screen.inputText.Text = "hello";
        screen.chat();
        app.Step();

        Assert.Equal(0, network.Count("message"));
        Assert.Equal(Texts.Get("er_network_error"), Assert.Single(app.Toasts).txtv);
        Assert.True(network.Count("create_user") + network.Count("login_user") > attempts);
    }
}
