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
    public async Task Every_spelling_of_a_limited_path_counts_against_its_endpoint()
    {
        await using var service = await TestService.StartAsync(Backends.Sqlite, options =>
            options.Limits.SignInPerAddress = new RateLimitOptions { Permits = 2, Window = TimeSpan.FromHours(1) });
        var port = new Uri(service.Running.BaseUrl).Port;
        string[] spellings =
        [
            "/api/fs/login_user", "/API/FS/login_user", "/api/fs/login_user/", "/Api/Fs/login_user/", "/api/fs/login%5Fuser",
            "/api/fs/login%5fuser/", "/api//fs/login_user", "//api/fs//login_user", "/api/fs/./login_user", "/api/fs/x/../login_user",
        ];

        var served = new List<(string Path, int Code)>();
        foreach (var path in spellings)
        {
            var (status, text) = await RawPostAsync(port, path, Login("someone", "something"));
            // A spelling the router does not take serves nothing, so it needs no count.
            if (status == HttpStatusCode.NotFound) continue;
            Assert.Equal(HttpStatusCode.OK, status);
            served.Add((path, WireRecord<M_Error_O>.CreateFromJSON(text).statusCode));
        }

        Assert.True(served.Count >= 7, string.Join(", ", served));
        Assert.All(served.Take(2), s => Assert.Equal(-1, s.Code));
        Assert.All(served.Skip(2), s => Assert.Equal(429, s.Code));
    }

    /// <summary>A POST sent as raw bytes, so that the path reaches the server exactly as written.</summary>
    private static async Task<(HttpStatusCode Status, string Text)> RawPostAsync(int port, string path, string json)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, port);
        var stream = client.GetStream();
        var body = System.Text.Encoding.UTF8.GetBytes(json);
        var head = $"POST {path} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
        using var reader = new StreamReader(stream);
        var reply = await reader.ReadToEndAsync();
        var status = (HttpStatusCode)int.Parse(reply.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        var separator = reply.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        return (status, separator < 0 ? "" : reply[(separator + 4)..]);
    }

    [Fact]
    public async Task Guesses_from_one_address_do_not_keep_the_owner_out()
    {
        await using var service = await TestService.StartAsync(Backends.Sqlite);
        var owner = await service.Api.NewUserAsync();
        using var attackerHttp = Client(service, "127.0.0.2");
        var attacker = new ApiClient(attackerHttp);

        // 72 guesses a minute against the name, and the owner signing in between them all along.
        for (var i = 0; i < 72; i++)
        {
            await attacker.PostJsonAsync("login_user", Login(owner.Name, "guess-" + i));
            if (i % 6 == 5) Assert.Equal(0, (await service.Api.LoginAsync(owner.Name, owner.Password)).statusCode);
            service.Clock.Advance(TimeSpan.FromSeconds(60.0 / 72));
        }
        Assert.Equal(429, (await attacker.PostJsonAsync("login_user", Login(owner.Name, "guess-more"))).AssertRefused().statusCode);
    }

    [Fact]
    public async Task Many_failures_from_everywhere_hold_a_name_off_for_a_minute_except_where_its_owner_signed_in_before()
    {
        await using var service = await TestService.StartAsync(Backends.Sqlite, options =>
            options.Limits.SignInFailuresPerName = new RateLimitOptions { Permits = 20, Window = TimeSpan.FromHours(1) });
        var owner = await service.Api.NewUserAsync();
        // Five guesses from each of four addresses: each address stays within its free attempts.
        for (var host = 10; host < 14; host++)
        {
            using var http = Client(service, $"127.0.0.{host}");
            for (var i = 0; i < 5; i++) Assert.Equal(-1, (await new ApiClient(http).PostJsonAsync("login_user", Login(owner.Name, $"guess-{host}-{i}"))).AssertRefused().statusCode);
        }
        using var newPlaceHttp = Client(service, "127.0.0.20");
        var newPlace = new ApiClient(newPlaceHttp);

        var held = (await newPlace.PostJsonAsync("login_user", Login(owner.Name, owner.Password))).AssertRefused();
        var atHome = await service.Api.LoginAsync(owner.Name, owner.Password);

        Assert.Equal(429, held.statusCode);
        Assert.Matches(@"\b([1-9]|[1-5][0-9]|60) s\b", held.error);
        Assert.Equal(0, atHome.statusCode);
        service.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(0, (await newPlace.LoginAsync(owner.Name, owner.Password)).statusCode);
    }

    [PostgresFact]
    public async Task Instances_on_one_database_share_their_limits()
    {
        await using var service = await TestService.StartAsync(Backends.Postgres, options =>
            options.Limits.SignInPerAddress = new RateLimitOptions { Permits = 8, Window = TimeSpan.FromMinutes(1) });
        var second = await service.StartInstanceAsync();
        using var secondHttp = new HttpClient { BaseAddress = new Uri(second.BaseUrl) };
        var elsewhere = new ApiClient(secondHttp);
        var created = await service.Api.CreateUserAsync();

        // The free wrong passwords of a name and address are spent on both instances together.
        for (var i = 0; i < 5; i++)
            Assert.Equal(-1, (await (i % 2 == 0 ? service.Api : elsewhere).PostJsonAsync("login_user", Login(created.display_name, "guess-" + i))).AssertRefused().statusCode);
        Assert.Equal(429, (await elsewhere.PostJsonAsync("login_user", Login(created.display_name, created.password))).AssertRefused().statusCode);

        // So are the sign-ins of one address: eight a minute in all, six of them spent above.
        service.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(0, (await service.Api.LoginAsync(created.display_name, created.password)).statusCode);
        Assert.Equal(-1, (await elsewhere.PostJsonAsync("login_user", Login("someone-else", "x"))).AssertRefused().statusCode);
        Assert.Equal(429, (await service.Api.PostJsonAsync("login_user", Login("someone-else", "x"))).AssertRefused().statusCode);
        Assert.Equal(429, (await elsewhere.PostJsonAsync("login_user", Login("someone-else", "x"))).AssertRefused().statusCode);
    }

    [Fact]
    public async Task Names_and_addresses_in_use_are_told_only_so_often()
    {
        await using var service = await TestService.StartAsync(Backends.Sqlite, options =>
            options.Limits.TakenAnswersPerAddress = new RateLimitOptions { Permits = 10, Window = TimeSpan.FromHours(1) });
        var api = service.Api;
        var probe = await api.NewUserAsync();
        var others = new List<TestUser>();
        for (var i = 0; i < 12; i++) others.Add(await api.NewUserAsync());
        var answers = new List<M_Error_O>();
        foreach (var other in others)
        {
            var update = new M_UpdateUser_I { _id = probe.Id, display_name = other.Name, email = "", password = "" };
            answers.Add((await api.PostJsonAsync("update_user", update.ToJson(), probe.Token)).AssertRefused());
        }

        Assert.All(answers.Take(10), a => Assert.Equal(-2, a.statusCode));
        Assert.All(answers.Skip(10), a => Assert.Equal(429, a.statusCode));
        Assert.Matches(@"\d+ min", answers[^1].error);
        // A change to a name nobody uses still goes through, and another account from the same address is held off too.
        var free = new M_UpdateUser_I { _id = probe.Id, display_name = "free-" + Guid.NewGuid().ToString("N"), email = "", password = "" };
        Assert.Equal(0, (await api.PostAsync<M_UpdateUser_I, M_UpdateUser_O>("update_user", free, probe.Token)).statusCode);
        var fromSameAddress = new M_UpdateUser_I { _id = others[0].Id, display_name = others[1].Name, email = "", password = "" };
        Assert.Equal(429, (await api.PostJsonAsync("update_user", fromSameAddress.ToJson(), others[0].Token)).AssertRefused().statusCode);
    }

    private static HttpClient Client(TestService service, string source) =>
        new(FromAddress(IPAddress.Parse(source))) { BaseAddress = new Uri(service.Running.BaseUrl) };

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
