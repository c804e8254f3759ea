using Kelvora.Client.Tests.Support;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests;

/// <summary>Sign-in and the protected local store against the real service on loopback.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ServiceSignInTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    private ClientHarness Run(RecordingHandler handler, MemoryPreferences preferences) =>
        new(handler, service.BaseUrl, preferences);

    private static string Plain(MemoryPreferences preferences, string key) =>
        ClientHarness.TestCipher.Decrypt(preferences.GetString(key));

    /// <summary>A first run to completion; returns its preference store and the account it was given.</summary>
    private async Task<(MemoryPreferences Preferences, user Account, RecordingHandler Handler)> FirstRun()
    {
        var preferences = new MemoryPreferences();
        var handler = new RecordingHandler();
        using var client = Run(handler, preferences);
        await client.StepUntil(() => client.S.reports is not null);
        await client.Settle();
        return (preferences, client.S.user!, handler);
    }

    [Fact]
    public async Task The_first_run_creates_one_account_signs_in_with_it_and_fetches_the_report_list()
    {
        var (preferences, account, handler) = await FirstRun();

        Assert.Equal(["create_user", "login_user", "list_report_by_user"], handler.Endpoints);
        var created = M_CreateUser_O.CreateFromJSON(handler.Last("create_user").Reply).user;
        Assert.Equal("{}", handler.Last("create_user").Body);
        var login = M_LoginUser_I.CreateFromJSON(handler.Last("login_user").Body);
        Assert.Equal((created.display_name, created.password, "en"), (login.display_name, login.password, login.locale));
        Assert.Equal(created._id, account._id);
        Assert.NotEqual("", account._id);
        // The sign-in reply carries no password; the profile shows the default one the app signed in with.
        Assert.Equal("", M_LoginUser_O.CreateFromJSON(handler.Last("login_user").Reply).user.password);
        Assert.Equal((created.password, true), (account.password, account.is_default));

        Assert.Equal(created.display_name, Plain(preferences, "li"));
        Assert.Equal(created.password, Plain(preferences, "pd"));
        Assert.DoesNotContain(created.display_name, preferences.GetString("li"));
        Assert.DoesNotContain(created.password, preferences.GetString("pd"));

        var list = M_ListReport_I.CreateFromJSON(handler.Last("list_report_by_user").Body);
        Assert.Equal(account._id, list.uid);
        Assert.StartsWith("Bearer ", handler.Last("list_report_by_user").Authorization);
        Assert.All(handler.Exchanges, e => Assert.Equal("application/json", e.ContentType));
    }

    [Fact]
    public async Task A_later_run_signs_in_with_the_stored_account_and_creates_nothing()
    {
        var (preferences, account, _) = await FirstRun();
        var storedName = preferences.GetString("li");
        var handler = new RecordingHandler();

        using var client = Run(handler, preferences);
        await client.StepUntil(() => client.S.reports is not null);
        await client.Settle();

        Assert.Equal(["login_user", "list_report_by_user"], handler.Endpoints);
        var login = M_LoginUser_I.CreateFromJSON(handler.Last("login_user").Body);
        Assert.Equal((account.display_name, account.password), (login.display_name, login.password));
        Assert.Equal(account._id, client.S.uid);
        Assert.Equal(storedName, preferences.GetString("li"));
        Assert.Empty(client.Screen.Shown);
    }

    [Theory]
    [InlineData("li", "%%not base64%%")]
    [InlineData("pd", "AAAAAAAAAAA=")]
    [InlineData("pd", "")]
    public async Task Stored_credentials_that_cannot_be_decoded_are_replaced_by_a_new_account(string key, string broken)
    {
        var (preferences, old, _) = await FirstRun();
        preferences.SetString(key, broken);
        var handler = new RecordingHandler();

        using var client = Run(handler, preferences);
        await client.StepUntil(() => client.S.reports is not null);
        await client.Settle();

        Assert.Equal(["create_user", "login_user", "list_report_by_user"], handler.Endpoints);
        var created = M_CreateUser_O.CreateFromJSON(handler.Last("create_user").Reply).user;
        Assert.NotEqual(old._id, created._id);
        Assert.Equal(created._id, client.S.uid);
        Assert.Equal(created.display_name, Plain(preferences, "li"));
        Assert.Equal(created.password, Plain(preferences, "pd"));
    }

    [Fact]
    public async Task A_refused_sign_in_at_start_shows_the_login_error_and_stays_signed_out()
    {
        var (preferences, account, _) = await FirstRun();
        preferences.SetString("pd", ClientHarness.TestCipher.Crypt(account.password + "-wrong"));
        var handler = new RecordingHandler();

        using var client = Run(handler, preferences);
        await client.StepUntil(() => client.Screen.Toasts.Count > 0);
        await client.Settle();

        Assert.Equal([("e", "Sign-in failed.")], client.Screen.Toasts);
        Assert.Null(client.S.user);
        Assert.Equal("", client.S.uid);
        Assert.Equal(["login_user"], handler.Endpoints);
    }

    [Fact]
    public async Task A_refused_switch_of_account_keeps_the_signed_in_account_usable()
    {
        var (preferences, account, _) = await FirstRun();
        using var client = Run(new RecordingHandler(), preferences);
        await client.StepUntil(() => client.S.reports is not null);
        (int Code, string Text)? answer = null;

        client.S.loginUser(account.display_name, "not-the-password", (code, text) => answer = (code, text));
        await client.StepUntil(() => answer is not null);
        client.S.updateGoal("""{"goals":["keep going"]}""");
        await client.Settle();

        Assert.NotEqual(0, answer!.Value.Code);
        Assert.Equal("", answer.Value.Text);
        Assert.Equal(account._id, client.S.uid);
        Assert.Equal(account.display_name, client.S.user!.display_name);
        Assert.Equal("""{"goals":["keep going"]}""", client.S.goal!.goal);
        Assert.Empty(client.Screen.Shown);
    }

    [Fact]
    public async Task Switching_accounts_ends_the_session_left_behind_on_the_service()
    {
        var (_, other, _) = await FirstRun();
        var (preferences, _, _) = await FirstRun();
        var handler = new RecordingHandler();
        using var client = Run(handler, preferences);
        await client.StepUntil(() => client.S.reports is not null);
        var left = handler.Last("list_report_by_user").Authorization!;
        (int Code, string Text)? answer = null;

        client.S.loginUser(other.display_name, other.password, (code, text) => answer = (code, text));
        await client.StepUntil(() => answer is not null);
        await client.Settle();

        Assert.Equal((0, other._id), (answer!.Value.Code, client.S.uid));
        Assert.Equal(left, handler.Last("logout_user").Authorization);
        using var direct = new HttpRequestMessage(HttpMethod.Post, service.BaseUrl + "api/fs/get_goal")
        {
            Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json"),
        };
        direct.Headers.TryAddWithoutValidation("Authorization", left);
        using var refused = await client.Http.SendAsync(direct);
        Assert.Equal(401, M_Error_O.CreateFromJSON(await refused.Content.ReadAsStringAsync()).statusCode);

        client.S.getGoal();
        await client.Settle();
        Assert.NotNull(client.S.goal);
        Assert.Empty(client.Screen.Toasts);
    }

    [Fact]
    public async Task Signing_out_ends_the_session_and_the_next_start_of_the_sign_in_comes_back()
    {
        var (preferences, account, _) = await FirstRun();
        var handler = new RecordingHandler();
        using var client = Run(handler, preferences);
        await client.StepUntil(() => client.S.reports is not null);
        (int Code, string Text)? answer = null;

        client.S.logoutUser((code, text) => answer = (code, text));
        Assert.Null(client.S.user);
        Assert.Equal("", client.S.uid);
        await client.StepUntil(() => answer is not null);
        Assert.Equal((0, ""), answer!.Value);

        client.S.login_action();
        await client.StepUntil(() => client.S.user is not null);
        Assert.Equal(account._id, client.S.uid);
        Assert.Equal(["login_user", "list_report_by_user", "logout_user", "login_user"], handler.Endpoints.Take(4));
    }

    [Fact]
    public async Task Account_update_and_recovery_report_their_outcome_to_the_caller()
    {
        var (_, other, _) = await FirstRun();
        var (preferences, account, _) = await FirstRun();
        using var client = Run(new RecordingHandler(), preferences);
        await client.StepUntil(() => client.S.reports is not null);
        var answers = new List<(int, string)>();
        var userReloads = 0;
        client.S.reloadUser = () => userReloads++;
        var address = $"{account.display_name}@example.com";

        client.S.updateUser(address, "", other.display_name, (c, t) => answers.Add((c, t)));
        await client.Settle();
        client.S.updateUser(address, "", account.display_name, (c, t) => answers.Add((c, t)));
        await client.Settle();
        client.S.recover(address, (c, t) => answers.Add((c, t)));
        await client.Settle();
        client.S.recover("nobody@example.com", (c, t) => answers.Add((c, t)));
        await client.Settle();

        Assert.Equal(-2, answers[0].Item1);
        Assert.NotEqual("", answers[0].Item2);
        Assert.Equal((0, ""), answers[1]);
        Assert.Equal((0, "Please check mailbox:" + address), answers[2]);
        // The service does not tell whether an account uses an address.
        Assert.Equal((0, "Please check mailbox:nobody@example.com"), answers[3]);
        Assert.Equal(1, userReloads);
        Assert.Equal(address, client.S.user!.email);
        Assert.Equal(account._id, client.S.uid);
    }

    [Fact]
    public async Task Goal_and_habit_documents_come_back_from_the_service_unchanged()
    {
        var (preferences, _, _) = await FirstRun();
        using var client = Run(new RecordingHandler(), preferences);
        await client.StepUntil(() => client.S.reports is not null);
        const string goals = """{"goals":[{"title":"跑步","tasks":[]}]}""";
        const string habits = """[{"name":"read","days":[1,2]}]""";

        client.S.updateGoal(goals);
        client.S.updateHabit(habits);
        await client.Settle();
        client.S.goal = null;
        client.S.habit = null;
        client.S.getGoal();
        client.S.getHabit();
        await client.Settle();

        Assert.Equal(goals, client.S.goal!.goal);
        Assert.Equal(habits, client.S.habit!.habit);
    }
}
