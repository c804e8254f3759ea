using System.Net;
using Kelvora.Client.Core;
using Kelvora.Client.Tests.Support;

namespace Kelvora.Client.Tests;

/// <summary>Sign-in paths the real service does not produce on demand: refusals and lost replies.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SignInTests
{
    [Fact]
    public async Task A_refused_account_creation_goes_to_the_error_hook_and_stores_nothing()
    {
        var handler = new ScriptedHandler();
        handler.Reply("create_user", """{"statusCode":500,"error":"busy"}""");
        using var client = new ClientHarness(handler);
        var errors = new List<string>();
        client.S.reloadError = (type, message) => errors.Add(type + ":" + message);

        await client.Settle();

        Assert.Equal(["e:busy"], errors);
        Assert.Equal(["create_user"], handler.Endpoints);
        Assert.Equal("", client.Preferences.GetString("li"));
        Assert.Null(client.S.user);
        Assert.Empty(client.Screen.Shown);
    }

    [Fact]
    public async Task A_lost_sign_in_is_silent_and_the_next_attempt_signs_in()
    {
        var handler = new ScriptedHandler();
        handler.Fail("create_user", HttpStatusCode.BadGateway);
        using var client = new ClientHarness(handler);
        await client.Settle();
        Assert.Null(client.S.user);
        Assert.Empty(client.Screen.Shown);

        handler.Refuse("login_user");
        client.S.login_action();
        await client.Settle();
        Assert.Null(client.S.user);
        Assert.Equal("guest1", ClientHarness.TestCipher.Decrypt(client.Preferences.GetString("li")));

        client.S.login_action();
        await client.Settle();

        Assert.Equal("u1", client.S.uid);
        Assert.Equal(["create_user", "create_user", "login_user", "login_user", "list_report_by_user"], handler.Endpoints);
        Assert.Empty(client.Screen.Shown);
    }

    [Fact]
    public async Task A_second_service_object_does_nothing_while_one_is_registered()
    {
        var handler = new ScriptedHandler();
        using var client = new ClientHarness(handler);
        await client.Settle();

        var second = client.Start();
        await client.Settle();

        Assert.True(second.MustDestroy);
        Assert.False(client.S.MustDestroy);
        Assert.Same(client.S, FSScript.instance);
        Assert.Equal(["create_user", "login_user", "list_report_by_user"], handler.Endpoints);
        Assert.Empty(second.postHeader);
    }

    [Fact]
    public async Task Properties_are_stored_protected_and_unwritten_ones_read_empty()
    {
        using var client = new ClientHarness(new ScriptedHandler());
        await client.Settle();
        var s = client.S;

        s.saveProperty("birth", "1984-02-02 10:00 男");
        s.saveLanguage("zh-TW");
        client.Preferences.SetString("broken", "%%");

        Assert.Equal("1984-02-02 10:00 男", s.getProperty("birth"));
        Assert.NotEqual("1984-02-02 10:00 男", client.Preferences.GetString("birth"));
        Assert.Equal("", s.getProperty("never-written"));
        Assert.Equal("", s.getProperty("broken"));
        Assert.Equal("zh-TW", client.Preferences.GetString("lang"));
        Assert.Equal("zh-TW", s.getLanguage());
        Assert.Equal("繁體中文", s.getLanguage_name());
        s.saveLanguage("xx");
        Assert.Equal("--", s.getLanguage_name());
    }

    [Theory]
    [InlineData(0, "1970-01-01T00:00:00")]
    [InlineData(1_700_000_000, "2023-11-14T22:13:20")]
    [InlineData(-86_400, "1969-12-31T00:00:00")]
    [InlineData(1.5, "1970-01-01T00:00:01.5")]
    public void Unix_seconds_convert_to_utc(double seconds, string expected)
    {
        var moment = FSScript.ConvertFromUnixTimestamp(seconds);

        Assert.Equal(DateTimeKind.Utc, moment.Kind);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), new DateTime(moment.Ticks));
    }
}
