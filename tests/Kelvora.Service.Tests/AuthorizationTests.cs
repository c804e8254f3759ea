using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class AuthorizationTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    /// <summary>Each signed-in endpoint with a body that names <c>{uid}</c> as its user.</summary>
    private static readonly (string Endpoint, string Body)[] UserScoped =
    [
        ("update_user", """{"_id":"{uid}","email":"","password":"","display_name":"someone"}"""),
        ("get_goal", """{"uid":"{uid}"}"""),
        ("update_goal", """{"uid":"{uid}","goal":"{\"title\":\"taken over\"}"}"""),
        ("get_habit", """{"uid":"{uid}"}"""),
        ("update_habit", """{"uid":"{uid}","habit":"[]"}"""),
        ("list_report_by_user", """{"uid":"{uid}","locale":"en"}"""),
        ("get_report_by_id", """{"uid":"{uid}","_id":"x","locale":"en"}"""),
        ("reply_report", """{"uid":"{uid}","_id":"x","message":"1990-05-21 14:00","locale":"en"}"""),
        ("message", """{"_id":"{uid}","message":"hello","uid":"{uid}","locale":"en"}"""),
    ];

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Requests_without_a_valid_token_are_refused(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var user = await api.NewUserAsync();
        foreach (var (endpoint, body) in UserScoped)
        {
            var json = body.Replace("{uid}", user.Id);
            foreach (var token in new string?[] { null, "", "not-a-token", user.Token + "x" })
                Assert.Equal(401, (await api.PostJsonAsync(endpoint, json, token)).AssertRefused().statusCode);
        }
        // Nothing was written by the refused requests.
        var goal = await api.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = user.Id }, user.Token);
        Assert.Equal("", goal.goal.goal);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_token_works_only_for_its_own_user(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var owner = await api.NewUserAsync();
        var intruder = await api.NewUserAsync();
        await api.PostAsync<M_Update_Goal_I, M_Update_Goal_O>("update_goal", new M_Update_Goal_I { uid = owner.Id, goal = "mine" }, owner.Token);

        foreach (var (endpoint, body) in UserScoped)
            Assert.Equal(403, (await api.PostJsonAsync(endpoint, body.Replace("{uid}", owner.Id), intruder.Token)).AssertRefused().statusCode);

        var goal = await api.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = owner.Id }, owner.Token);
        Assert.Equal("mine", goal.goal.goal);
        Assert.Equal(0, (await api.LoginAsync(owner.Name, owner.Password)).statusCode);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_request_that_names_no_user_acts_for_the_token_user(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var user = await api.NewUserAsync();
        var saved = await api.PostJsonAsync("update_goal", """{"goal":"implicit"}""", user.Token);
        Assert.Equal(user.Id, saved.As<M_Update_Goal_O>().goal.uid);
        var goal = await api.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = user.Id }, user.Token);
        Assert.Equal("implicit", goal.goal.goal);
    }
}

/// <summary>Expiry of sign-in tokens and of recovery passwords, on a clock the test moves.</summary>
public sealed class ExpiryTests : IAsyncLifetime
{
    private TestService _service = null!;

    public async Task InitializeAsync() => _service = await TestService.StartAsync(Backends.Sqlite);

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_token_stops_working_when_it_expires()
    {
        var api = _service.Api;
        var user = await api.NewUserAsync();
        var body = new M_Get_Habit_I { uid = user.Id }.ToJson();
        _service.Clock.Advance(_service.Options.TokenLifetime - TimeSpan.FromMinutes(1));
        Assert.Equal(0, (await api.PostJsonAsync("get_habit", body, user.Token)).As<M_Get_Habit_O>().statusCode);
        _service.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(401, (await api.PostJsonAsync("get_habit", body, user.Token)).AssertRefused().statusCode);

        var fresh = await api.LoginAsync(user.Name, user.Password);
        Assert.Equal(0, (await api.PostJsonAsync("get_habit", body, fresh.token)).As<M_Get_Habit_O>().statusCode);
    }

    [Fact]
    public async Task A_recovery_password_expires_after_a_day()
    {
        var api = _service.Api;
        var user = await api.NewUserAsync();
        var address = await RecoveryTests.SetAddressAsync(api, user);
        Assert.Equal(0, (await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address })).statusCode);
        var (_, resetPassword) = await RecoveryTests.ReadMailAsync(_service.Options, address);

        _service.Clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1));
        Assert.Equal(-1, (await api.LoginAsync(user.Name, resetPassword)).statusCode);
        Assert.Equal(0, (await api.LoginAsync(user.Name, user.Password)).statusCode);
    }
}
