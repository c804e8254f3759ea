using System.Text;
using Kelvora.Client.Core;
using Kelvora.Client.Tests.Support;
using Kelvora.Protocol;
using Kelvora.Service;

namespace Kelvora.Client.Tests;

/// <summary>A sign-in that the real service has ended while the app still holds its token.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RevokedSessionTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    /// <summary>Another device of the same account, talking to the service directly.</summary>
    private async Task<string> PostElsewhereAsync(string endpoint, string body, string? token = null)
    {
        using var http = new HttpClient();
        using var message = new HttpRequestMessage(HttpMethod.Post, service.BaseUrl + Endpoints.Prefix + endpoint)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (token is not null) message.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        using var reply = await http.SendAsync(message);
        return await reply.Content.ReadAsStringAsync();
    }

    private async Task<(ClientHarness Client, RecordingHandler Handler)> SignedInClientAsync()
    {
        var handler = new RecordingHandler();
        var client = new ClientHarness(handler, service.BaseUrl);
        await client.StepUntil(() => client.S.reports is not null);
        await client.Settle();
        return (client, handler);
    }

    [Fact]
    public async Task A_session_ended_by_newer_sign_ins_elsewhere_signs_in_again_without_a_word()
    {
        var (client, handler) = await SignedInClientAsync();
        using var _ = client;
        var account = client.S.user!;
        var ended = handler.Last("list_report_by_user").Authorization;

        // As many sign-ins on other devices as an account may hold push the app's session out.
        for (var i = 0; i < new ServiceOptions().MaxSessionsPerUser; i++)
            await PostElsewhereAsync("login_user", new M_LoginUser_I { display_name = account.display_name, password = account.password }.ToJson());
        client.S.getGoal();
        await client.StepUntil(() => client.S.goal is not null);
        await client.Settle();

        // After the renewed sign-in the repeated request and the sign-in's own report list may go out in either order.
        var last = handler.Endpoints.TakeLast(4).ToList();
        Assert.Equal(["get_goal", "login_user"], last.Take(2));
        Assert.Equal(["get_goal", "list_report_by_user"], last.Skip(2).Order(StringComparer.Ordinal));
        Assert.Contains("\"statusCode\":401", handler.Exchanges[^4].Reply);
        Assert.NotEqual(ended, handler.Last("get_goal").Authorization);
        Assert.Equal(account._id, client.S.uid);
        Assert.Empty(client.Screen.Toasts);
    }

    [Fact]
    public async Task When_the_password_was_changed_elsewhere_the_one_new_sign_in_fails_and_the_usual_error_shows()
    {
        var (client, handler) = await SignedInClientAsync();
        using var _ = client;
        var account = client.S.user!;

        // The owner changes the password on another device: the app's session ends and its stored password is old.
        var other = M_LoginUser_O.CreateFromJSON(await PostElsewhereAsync("login_user",
            new M_LoginUser_I { display_name = account.display_name, password = account.password }.ToJson()));
        var changed = M_UpdateUser_O.CreateFromJSON(await PostElsewhereAsync("update_user",
            new M_UpdateUser_I { _id = account._id, display_name = account.display_name, email = "", password = "changed-elsewhere" }.ToJson(), other.token));
        Assert.Equal(0, changed.statusCode);
        client.S.getGoal();
        await client.StepUntil(() => client.Screen.Toasts.Count > 0);
        await client.Settle();

        // The start-up sign-in, then one attempt to renew it, and no second one.
        Assert.Equal(["get_goal", "login_user"], handler.Endpoints.TakeLast(2));
        Assert.Equal(2, handler.Endpoints.Count(e => e == "login_user"));
        Assert.Equal([("e", FSScript.ErrorToast)], client.Screen.Toasts);
        Assert.Null(client.S.goal);
    }
}
