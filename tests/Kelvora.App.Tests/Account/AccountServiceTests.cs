using System.Text;
using Avalonia.Headless.XUnit;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Account;

/// <summary>The profile and the help chat against the real service, started in this process.</summary>
[Collection(BaziCollection.Name)]
public sealed class AccountServiceTests() : EmbeddedServiceTest("account")
{
    private user CreateAccount()
    {
        using var http = new HttpClient();
        using var body = new StringContent("{}", Encoding.UTF8, "application/json");
        var text = Task.Run(async () =>
        {
            using var reply = await http.PostAsync(Service!.BaseUrl + Endpoints.Prefix + "create_user", body);
            return await reply.Content.ReadAsStringAsync();
        }).GetAwaiter().GetResult();
        return M_CreateUser_O.CreateFromJSON(text).user;
    }

    [AvaloniaFact]
    public void After_a_switch_the_next_start_signs_in_with_the_other_account()
    {
        var preferences = new MemoryPreferences();
        var other = CreateAccount();
        string first;
        using (var app = new TestShell(serviceUrl: Service!.BaseUrl.ToString(), preferences: preferences))
        {
            app.WaitForSignIn();
            first = app.Shell.Service.uid;
            app.Shell.Scenes.LoadScene(ProfileScript.SceneId);
            app.Step();
            var screen = app.Screen<ProfileScript>();
            screen.p2_click();
            screen.p2_u_name.Text = other.display_name;
            screen.p2_u_password.Text = other.password;

            screen.p2b_click();
            app.StepUntil(() => app.Shell.Service.user?.display_name == other.display_name && app.Loop.RunningCoroutines == 0, "the switch");

            Assert.Equal((1, other.display_name, ""), (screen.Page, screen.p1_u_name.Text, screen.p2_u_name.Text));
            Assert.Empty(app.Toasts);
        }

        var network = new FlakyNetwork();
        using var next = new TestShell(serviceUrl: Service!.BaseUrl.ToString(), preferences: preferences, network: network);
        next.WaitForSignIn();
        Assert.Equal(other.display_name, next.Shell.Service.user!.display_name);
        Assert.NotEqual(first, next.Shell.Service.uid);
        Assert.Equal((0, 1), (network.Count("create_user"), network.Count("login_user")));
    }

    [AvaloniaTheory]
    [InlineData("en", "Which crystal helps the heart chakra?", "mn_crystal")]
    [InlineData("zh", "下个月哪天适合结婚？", "mn_cal")]
    public void A_question_is_answered_by_the_service_with_the_card_of_its_tool(string language, string question, string tool)
    {
        var preferences = new MemoryPreferences();
        preferences.SetString("lang", language);
        using var app = new TestShell(serviceUrl: Service!.BaseUrl.ToString(), preferences: preferences);
        app.WaitForSignIn();
        app.Shell.Scenes.LoadScene(ChatScript.SceneId);
        app.Step();
        var screen = app.Screen<ChatScript>();

        screen.inputText.Text = question;
        screen.chat();
        app.StepUntil(() => screen.IsCardShown, "the answer");

        Assert.Equal(tool, screen.currentIntent);
        Assert.Equal(Texts.Get(tool), screen.app_name.Text);
        Assert.False(string.IsNullOrWhiteSpace(screen.output.Text));
        Assert.NotEqual(Texts.Get("chat_intro"), screen.output.Text);
    }
}
