using System.Diagnostics;
using Kelvora.Protocol;
using Kelvora.Service.Storage;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

/// <summary>
/// Which sign-in tokens stay valid: password changes, recovery sign-ins, the session cap and
/// sign-out, on the instance that ended them and on the others of a shared database, however
/// long they have kept the session.
/// </summary>
public sealed class SessionTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    /// <summary>The statusCode a signed-in request gets with <paramref name="token"/>: 0, or 401 for a token that no longer signs in.</summary>
    private static async Task<int> StatusWith(ApiClient api, TestUser user, string token) =>
        (await api.PostJsonAsync("get_habit", new M_Get_Habit_I { uid = user.Id }.ToJson(), token)).As<M_Error_O>().statusCode;

    private static async Task<int[]> StatusesWith(ApiClient api, TestUser user, params string[] tokens)
    {
        var statuses = new int[tokens.Length];
        for (var i = 0; i < tokens.Length; i++) statuses[i] = await StatusWith(api, user, tokens[i]);
        return statuses;
    }

    private static Task<M_UpdateUser_O> UpdateAsync(ApiClient api, TestUser user, string name, string password, string token) =>
        api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user", new M_UpdateUser_I { _id = user.Id, display_name = name, email = "", password = password }, token);

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_password_change_ends_the_other_sessions_and_keeps_the_one_that_made_it(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var user = await api.NewUserAsync();
        var changing = (await api.LoginAsync(user.Name, user.Password)).token;
        var other = (await api.LoginAsync(user.Name, user.Password)).token;

        var renamed = user.Name + "-r";
        Assert.Equal(0, (await UpdateAsync(api, user, renamed, "", changing)).statusCode);
        Assert.Equal(new[] { 0, 0, 0 }, await StatusesWith(api, user, user.Token, other, changing));

        Assert.Equal(0, (await UpdateAsync(api, user, renamed, "new-secret", changing)).statusCode);
        Assert.Equal(new[] { 401, 401, 0 }, await StatusesWith(api, user, user.Token, other, changing));
        Assert.Equal(0, (await api.LoginAsync(renamed, "new-secret")).statusCode);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_sign_in_with_a_recovery_password_ends_every_earlier_session(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var other = (await api.LoginAsync(user.Name, user.Password)).token;
        var address = await RecoveryTests.SetAddressAsync(api, user);
        Assert.Equal(0, (await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address })).statusCode);
        var (_, resetPassword) = await RecoveryTests.ReadMailAsync(service.Options, address);

        // The old password alone changes nothing yet.
        var stillOld = (await api.LoginAsync(user.Name, user.Password)).token;
        Assert.Equal(new[] { 0, 0 }, await StatusesWith(api, user, user.Token, other));

        var recovered = await api.LoginAsync(user.Name, resetPassword);
        Assert.Equal(0, recovered.statusCode);
        Assert.Equal(new[] { 401, 401, 401, 0 }, await StatusesWith(api, user, user.Token, other, stillOld, recovered.token));
    }

    [Fact]
    public async Task A_user_keeps_only_the_newest_sessions()
    {
        await using var service = await TestService.StartAsync(Backends.Sqlite, options => options.MaxSessionsPerUser = 3);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var tokens = new List<string> { user.Token };
        for (var i = 0; i < 4; i++)
        {
            service.Clock.Advance(TimeSpan.FromSeconds(1));
            tokens.Add((await api.LoginAsync(user.Name, user.Password)).token);
        }
        Assert.Equal(new[] { 401, 401, 0, 0, 0 }, await StatusesWith(api, user, [.. tokens]));
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Signing_out_ends_that_session_only_and_is_always_answered_with_success(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var user = await api.NewUserAsync();
        var leaving = (await api.LoginAsync(user.Name, user.Password)).token;

        var body = new M_LogoutUser_I { locale = "en" }.ToJson();
        Assert.Equal(0, (await api.PostJsonAsync("logout_user", body, leaving)).As<M_LogoutUser_O>().statusCode);
        Assert.Equal(new[] { 401, 0 }, await StatusesWith(api, user, leaving, user.Token));

        // A token that signs nobody in, or none at all, leaves nothing to do.
        foreach (var token in new[] { leaving, "not-a-token", null })
            Assert.Equal(0, (await api.PostJsonAsync("logout_user", body, token)).As<M_LogoutUser_O>().statusCode);
        Assert.Equal(0, await StatusWith(api, user, user.Token));
    }

    /// <summary>The three ways a session ends without its owner signing out of it on the instance that asks next.</summary>
    private static async Task EndAsync(string ending, TestService service, TestUser user, string token)
    {
        var api = service.Api;
        switch (ending)
        {
            case "sign-out":
                Assert.Equal(0, (await api.PostJsonAsync("logout_user", new M_LogoutUser_I { locale = "en" }.ToJson(), token)).As<M_LogoutUser_O>().statusCode);
                break;
            case "password change":
                Assert.Equal(0, (await UpdateAsync(api, user, user.Name, "another-secret", user.Token)).statusCode);
                break;
            default:
                // The third sign-in of a user allowed two ends the oldest session.
                for (var i = 0; i < 2; i++)
                {
                    service.Clock.Advance(TimeSpan.FromSeconds(1));
                    Assert.Equal(0, (await api.LoginAsync(user.Name, user.Password)).statusCode);
                }
                break;
        }
    }

    /// <summary>On PostgreSQL a second instance shares the database; an SQLite file has one instance.</summary>
    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task An_ended_session_is_refused_at_once_here_and_within_the_bound_by_every_other_instance(string backend)
    {
        await using var service = await TestService.StartAsync(backend, options => options.MaxSessionsPerUser = 2);
        using var secondHttp = backend == Backends.Postgres ? new HttpClient { BaseAddress = new Uri((await service.StartInstanceAsync()).BaseUrl) } : null;
        var elsewhere = secondHttp is null ? null : new ApiClient(secondHttp);
        foreach (var ending in new[] { "sign-out", "password change", "session cap" })
        {
            var user = await service.Api.NewUserAsync();
            var token = ending == "password change" ? (await service.Api.LoginAsync(user.Name, user.Password)).token : user.Token;
            // Every instance has signed the token in, and keeps it.
            Assert.Equal(0, await StatusWith(service.Api, user, token));
            if (elsewhere is not null) Assert.Equal(0, await StatusWith(elsewhere, user, token));

            await EndAsync(ending, service, user, token);
            var ended = Stopwatch.StartNew();
            Assert.Equal((ending, 401), (ending, await StatusWith(service.Api, user, token)));
            if (elsewhere is null) continue;
            await Task.Delay(SessionRevocations.Bound - ended.Elapsed + TimeSpan.FromMilliseconds(50));
            Assert.Equal((ending, 401), (ending, await StatusWith(elsewhere, user, token)));
        }
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_kept_session_is_looked_up_again_once_its_time_in_the_cache_is_up(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        Assert.Equal(0, await StatusWith(api, user, user.Token));

        // A session that leaves the database behind the service's back (an operator's cleanup, say)
        // is believed for the cache's lifetime, and no longer.
        await using (var store = await service.OpenStoreAsync())
        await using (var delete = store.CreateCommand())
        {
            delete.CommandText = $"DELETE FROM sessions WHERE uid = '{user.Id}'";
            Assert.Equal(1, await delete.ExecuteNonQueryAsync());
        }
        service.Clock.Advance(SessionCache.Lifetime - TimeSpan.FromSeconds(1));
        Assert.Equal(0, await StatusWith(api, user, user.Token));
        service.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(401, await StatusWith(api, user, user.Token));
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_kept_session_is_refused_once_it_expires_though_the_cache_would_keep_it_longer(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        // Kept half the cache's lifetime before the session itself expires.
        service.Clock.Advance(service.Options.TokenLifetime - SessionCache.Lifetime / 2);
        Assert.Equal(0, await StatusWith(api, user, user.Token));
        service.Clock.Advance(SessionCache.Lifetime / 2 + TimeSpan.FromSeconds(1));
        Assert.Equal(401, await StatusWith(api, user, user.Token));
    }
}
