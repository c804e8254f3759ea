using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

/// <summary>Limits on password guessing, account creation and recovery mail, and what an attacker can learn from sign-in.</summary>
public sealed class AbuseLimitTests
{
    private static string Login(string name, string password) => new M_LoginUser_I { display_name = name, password = password, locale = "en" }.ToJson();

    [Fact]
    public async Task Wrong_passwords_in_a_row_slow_an_account_down_and_its_owner_gets_back_in_soon_after()
    {
        await using var service = await TestService.StartAsync(Backends.Sqlite);
        var api = service.Api;
        var owner = await api.NewUserAsync();
        var unknown = "nobody-" + Guid.NewGuid().ToString("N");

        // A known and an unknown name are treated alike, down to the text of the replies.
        foreach (var name in new[] { owner.Name, unknown })
        {
            var wrong = new List<string>();
            for (var i = 0; i < 5; i++) wrong.Add((await api.PostJsonAsync("login_user", Login(name, "guess-" + i))).Text);
            Assert.Single(wrong.Distinct());
            Assert.Equal(-1, WireRecord<M_Error_O>.CreateFromJSON(wrong[0]).statusCode);

            var limited = (await api.PostJsonAsync("login_user", Login(name, "guess-again"))).AssertRefused();
            Assert.Equal(429, limited.statusCode);
            Assert.Matches(@"\d+ s\b", limited.error);
        }

        // While the delay runs even the right password waits; the delay grows with each further guess.
        Assert.Equal(429, (await api.PostJsonAsync("login_user", Login(owner.Name, owner.Password))).AssertRefused().statusCode);
        service.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(-1, (await api.PostJsonAsync("login_user", Login(owner.Name, "one-more"))).AssertRefused().statusCode);
        Assert.Contains("2 s", (await api.PostJsonAsync("login_user", Login(owner.Name, "and-another"))).AssertRefused().error);

        // However long the burst, the owner is in again at most half a minute after it ends.
        for (var i = 0; i < 20; i++)
        {
            service.Clock.Advance(TimeSpan.FromSeconds(30));
            await api.PostJsonAsync("login_user", Login(owner.Name, "burst-" + i));
        }
        service.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(0, (await api.LoginAsync(owner.Name, owner.Password)).statusCode);
        // A right password clears the count.
        Assert.Equal(-1, (await api.PostJsonAsync("login_user", Login(owner.Name, "typo"))).AssertRefused().statusCode);
        Assert.Equal(0, (await api.LoginAsync(owner.Name, owner.Password)).statusCode);
    }

    private static readonly (string Endpoint, string Body)[] LimitedPerAddress =
    [
        ("login_user", Login("someone", "something")),
        ("create_user", "{}"),
        ("pwdrecoveremail", new M_Recover_I { email = "someone@example.com" }.ToJson()),
    ];

    [Fact]
    public async Task Sign_in_account_creation_and_recovery_are_limited_per_connection_address()
    {
        var twoPerHour = new RateLimitOptions { Permits = 2, Window = TimeSpan.FromHours(1) };
        await using var service = await TestService.StartAsync(Backends.Sqlite, options =>
        {
            options.Limits = new AbuseLimitOptions
            {
                SignInPerAddress = twoPerHour,
                AccountsPerAddress = twoPerHour,
                RecoveryPerAddress = twoPerHour,
                RecoveryPerEmail = new RateLimitOptions(),
            };
        });
        using var otherAddress = new HttpClient(FromAddress(IPAddress.Parse("127.0.0.2"))) { BaseAddress = new Uri(service.Running.BaseUrl) };
        var elsewhere = new ApiClient(otherAddress);

        foreach (var (endpoint, body) in LimitedPerAddress)
        {
            for (var i = 0; i < 2; i++)
                Assert.NotEqual(429, (await service.Api.PostJsonAsync(endpoint, body)).As<M_Error_O>().statusCode);
            var limited = (await service.Api.PostJsonAsync(endpoint, body)).AssertRefused();
            Assert.Equal(429, limited.statusCode);
            Assert.Matches(@"\d+ min", limited.error);

            // A forwarded-for header is not believed; another real address has its own count.
            using var forwarded = new HttpRequestMessage(HttpMethod.Post, Protocol.Endpoints.Prefix + endpoint)
            {
                Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json"),
            };
            forwarded.Headers.Add("X-Forwarded-For", "203.0.113.7");
            using var response = await service.Api.Http.SendAsync(forwarded);
            Assert.Equal(429, new RawReply(response.StatusCode, await response.Content.ReadAsStringAsync()).AssertRefused().statusCode);
            Assert.NotEqual(429, (await elsewhere.PostJsonAsync(endpoint, body)).As<M_Error_O>().statusCode);
        }
        Assert.Equal("尝试次数过多，请等待 60 分钟后再试。",
            (await service.Api.PostJsonAsync("login_user", new M_LoginUser_I { display_name = "x", password = "y", locale = "zh" }.ToJson())).AssertRefused().error);
        // Other endpoints are not counted.
        Assert.Equal(0, (await service.Api.PostJsonAsync("logout_user", "{}")).As<M_Error_O>().statusCode);
    }

    [Fact]
    public async Task An_unknown_name_costs_the_same_password_checks_as_a_wrong_password()
    {
        await using var service = await TestService.StartAsync(Backends.Sqlite);
        var api = service.Api;
        var known = new List<TestUser>();
        for (var i = 0; i < 7; i++) known.Add(await api.NewUserAsync());

        // Interleaved, so that whatever else the machine does falls on both alike. Without the
        // dummy check an unknown name is answered some fifty times faster; the bound is wide.
        var wrongPassword = new List<double>();
        var unknownName = new List<double>();
        foreach (var user in known)
        {
            wrongPassword.Add(await TimeAsync(() => api.PostJsonAsync("login_user", Login(user.Name, "wrong-password"))));
            unknownName.Add(await TimeAsync(() => api.PostJsonAsync("login_user", Login("nobody-" + Guid.NewGuid().ToString("N"), "wrong-password"))));
        }
        Assert.True(Median(unknownName) > 0.4 * Median(wrongPassword), $"unknown {Median(unknownName):F1} ms, wrong password {Median(wrongPassword):F1} ms");
    }

    private static async Task<double> TimeAsync(Func<Task<RawReply>> request)
    {
        var watch = Stopwatch.StartNew();
        Assert.Equal(-1, (await request()).AssertRefused().statusCode);
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>A handler whose connections leave from <paramref name="source"/> (any 127.x.y.z reaches the loopback service).</summary>
    private static SocketsHttpHandler FromAddress(IPAddress source) => new()
    {
        ConnectCallback = async (context, ct) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(source, 0));
                await socket.ConnectAsync(context.DnsEndPoint, ct);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };
}
