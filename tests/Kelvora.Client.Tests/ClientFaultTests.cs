using System.Net;
using Kelvora.Client.Core;
using Kelvora.Client.Runtime;
using Kelvora.Client.Tests.Support;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests;

/// <summary>Faults found in the client: overlapping sign-ins, refused tokens, failing handlers, unreadable stored credentials.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ClientFaultTests
{
    private static string Account(string id, string name, string password) =>
        $$$"""{"statusCode":0,"error":"","user":{"_id":"{{{id}}}","display_name":"{{{name}}}","password":"{{{password}}}","email":"","is_default":true}}""";

    private static string SignedIn(string id, string name, string token) =>
        $$"""{"statusCode":0,"error":"","user":{"_id":"{{id}}","display_name":"{{name}}","password":"x","email":"","is_default":true},"token":"{{token}}"}""";

    private const string Chart = """{"statusCode":0,"result":{"input_year":1984,"bz":{"zodiac_en":"Rat"}},"error":""}""";

    [Fact]
    public async Task A_second_sign_in_while_the_first_is_in_flight_joins_it_and_makes_no_second_account()
    {
        var handler = new ScriptedHandler();
        var release = handler.HoldReply("create_user", Account("u-a", "first", "pw-a"));
        handler.Reply("login_user", SignedIn("u-a", "first", "tok-a"));
        using var client = new ClientHarness(handler);
        await client.StepUntil(() => handler.Endpoints.Contains("create_user"));

        client.S.login_action();   // the dashboard's guarded tile tap, before the first sign-in is done
        client.S.login_action();
        release.SetResult();
        await client.SignedIn();

        Assert.Equal(["create_user", "login_user", "list_report_by_user"], handler.Endpoints);
        Assert.Equal("u-a", client.S.uid);
        Assert.Equal("first", ClientHarness.TestCipher.Decrypt(client.Preferences.GetString("li")));
        Assert.Equal("pw-a", ClientHarness.TestCipher.Decrypt(client.Preferences.GetString("pd")));

        client.S.login_action();   // once it has ended, a new sign-in runs again
        await client.Settle();
        Assert.Equal(2, handler.Endpoints.Count(e => e == "login_user"));
    }

    public static TheoryData<string> Refusals => ["statusCode", "HTTP"];

    private static void RefuseToken(ScriptedHandler handler, string how)
    {
        if (how == "HTTP") handler.Fail("bazi", HttpStatusCode.Unauthorized);
        else handler.Reply("bazi", """{"statusCode":401,"error":"not signed in"}""");
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_token_signs_in_again_once_and_repeats_the_request_without_a_word(string how)
    {
        var handler = new ScriptedHandler();
        using var client = new ClientHarness(handler);
        await client.SignedIn();
        RefuseToken(handler, how);
        handler.Reply("bazi", Chart);
        handler.Reply("login_user", SignedIn("u1", "guest1", "tok-2"));
        var hooks = 0;
        client.S.reloadBz = () => hooks++;
        var before = handler.Sent.Count;

        client.S.getBZ(1984, 2, 2, 10, 1);
        await client.Settle();

        Assert.Equal(["bazi", "login_user", "list_report_by_user", "bazi"], handler.Endpoints.Skip(before));
        Assert.Equal("Bearer tok-2", handler.Sent.Last(r => r.Endpoint == "bazi").Authorization);
        Assert.Equal(handler.Sent.First(r => r.Endpoint == "bazi").Body, handler.Sent.Last(r => r.Endpoint == "bazi").Body);
        Assert.Equal(1984, client.S.bz!.input_year);
        Assert.Equal(1, hooks);
        Assert.Empty(client.Screen.Toasts);
    }

    [Fact]
    public async Task Without_a_renewed_sign_in_the_refusal_takes_its_usual_error_path_once()
    {
        var handler = new ScriptedHandler();
        using var client = new ClientHarness(handler);
        await client.SignedIn();
        RefuseToken(handler, "statusCode");
        RefuseToken(handler, "statusCode");
        handler.Reply("login_user", SignedIn("u1", "guest1", "tok-2"));
        handler.Reply("bazi", """{"statusCode":401,"error":"not signed in"}""");
        handler.Reply("login_user", """{"statusCode":-1,"error":"wrong password"}""");
        var before = handler.Sent.Count;

        client.S.getBZ(1984, 2, 2, 10, 1);   // refused, signed in again, refused again: no second renewal
        await client.Settle();
        client.S.getBZ(1984, 2, 2, 10, 1);   // refused, the sign-in is refused too
        await client.Settle();

        Assert.Equal(["bazi", "login_user", "list_report_by_user", "bazi", "bazi", "login_user"], handler.Endpoints.Skip(before));
        // A refused chart tells the service's own reason.
        Assert.Equal([("e", "not signed in"), ("e", "not signed in")], client.Screen.Toasts);
        Assert.Null(client.S.bz);
    }

    [Fact]
    public async Task Requests_refused_together_share_one_renewed_sign_in()
    {
        var handler = new ScriptedHandler();
        using var client = new ClientHarness(handler);
        await client.SignedIn();
        RefuseToken(handler, "statusCode");
        handler.Reply("get_goal", """{"statusCode":401}""");
        var release = handler.HoldReply("login_user", SignedIn("u1", "guest1", "tok-2"));
        handler.Reply("bazi", Chart);
        handler.Reply("get_goal", """{"statusCode":0,"goal":{"content":"{}"}}""");
        var before = handler.Sent.Count;

        client.S.getBZ(1984, 2, 2, 10, 1);
        client.S.getGoal();
        await client.StepUntil(() => handler.Endpoints.Count(e => e == "login_user") == 2);
        for (var i = 0; i < 10; i++) client.Loop.Step(1.0 / 60);
        release.SetResult();
        await client.Settle();

        Assert.Equal(1, handler.Endpoints.Skip(before).Count(e => e == "login_user"));
        Assert.NotNull(client.S.bz);
        Assert.NotNull(client.S.goal);
        Assert.All(handler.Sent.Skip(before).Where(r => r.Endpoint is "bazi" or "get_goal").TakeLast(2),
            r => Assert.Equal("Bearer tok-2", r.Authorization));
    }

    [Fact]
    public async Task A_hook_that_throws_ends_alone_with_an_error_toast_and_later_replies_still_arrive()
    {
        var handler = new ScriptedHandler();
        handler.Reply("bazi", Chart);
        handler.Reply("get_goal", """{"statusCode":0,"goal":{"content":"{}"}}""");
        using var client = new ClientHarness(handler);
        await client.SignedIn();
        client.S.reloadBz = () => throw new InvalidOperationException("a broken screen");
        var goals = 0;
        client.S.reloadGoal = () => goals++;

        client.S.getBZ(1984, 2, 2, 10, 1);
        client.S.getGoal();
        await client.Settle();

        Assert.Equal(1984, client.S.bz!.input_year);
        Assert.Equal(1, goals);
        Assert.Equal([("e", client.Constants.getText(FSScript.UnexpectedErrorText))], client.Screen.Toasts);
        Assert.NotEqual("??????", client.Constants.getText(FSScript.UnexpectedErrorText));
    }

    [Fact]
    public async Task Stored_credentials_that_cannot_be_decoded_are_kept_aside_before_a_new_account_replaces_them()
    {
        var preferences = new MemoryPreferences();
        var otherKey = DesCipher.FromSettings("other-k!", "other-iv");
        preferences.SetString("li", otherKey.Crypt("old-name"));
        preferences.SetString("pd", otherKey.Crypt("old-password"));
        preferences.SetString("li.bad", "from an earlier change");
        var handler = new ScriptedHandler();
        using var client = new ClientHarness(handler, preferences: preferences);

        await client.StepUntil(() => client.S.user is not null);

        Assert.Equal(["create_user", "login_user"], handler.Endpoints.Take(2));
        Assert.Equal("old-name", otherKey.Decrypt(preferences.GetString("li.1.bad")));
        Assert.Equal("old-password", otherKey.Decrypt(preferences.GetString("pd.bad")));
        Assert.Equal("from an earlier change", preferences.GetString("li.bad"));
        Assert.Equal("guest1", ClientHarness.TestCipher.Decrypt(preferences.GetString("li")));
    }

    [Fact]
    public async Task An_account_the_preference_file_lost_is_not_replaced_until_the_user_says_so()
    {
        var folder = Directory.CreateTempSubdirectory("kelvora-lost-").FullName;
        try
        {
            var path = Path.Combine(folder, "preferences.json");
            File.WriteAllText(path, "{\"li\": \"Gx");
            var preferences = new FilePreferenceStore(path);
            var handler = new ScriptedHandler();
            using var client = new ClientHarness(handler, preferences: preferences);
            var signIns = 0;
            client.S.reloadSignIn = () => signIns++;

            await client.Settle();
            client.S.login_action();
            await client.Settle();

            Assert.True(client.S.storedAccountLost);
            Assert.Empty(handler.Endpoints);
            Assert.Equal(1, signIns);

            // Signing in with the lost account's name and password ends it; so would a new account.
            client.S.loginUser("old-name", "old-password", null);
            await client.SignedIn();
            Assert.False(client.S.storedAccountLost);
            Assert.DoesNotContain("create_user", handler.Endpoints);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_new_account_is_made_for_a_lost_one_when_the_user_chooses_it()
    {
        var preferences = new LostPreferences();
        var handler = new ScriptedHandler();
        using var client = new ClientHarness(handler, preferences: preferences);
        await client.Settle();
        Assert.True(client.S.storedAccountLost);

        client.S.startNewAccount();
        await client.SignedIn();

        Assert.Equal(["create_user", "login_user"], handler.Endpoints.Take(2));
        Assert.False(client.S.storedAccountLost);
        Assert.Equal("guest1", ClientHarness.TestCipher.Decrypt(preferences.GetString("li")));
    }

    /// <summary>A store whose earlier values could not be read back.</summary>
    private sealed class LostPreferences : IPreferenceStore
    {
        private readonly MemoryPreferences _values = new();

        public string GetString(string key) => _values.GetString(key);

        public void SetString(string key, string value) => _values.SetString(key, value);

        public bool LostStoredValues => true;
    }
}
