using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class BadInputTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private static readonly string[] BadBodies =
    [
        "",
        "not json",
        "null",
        "[]",
        "42",
        "\"a string\"",
        "{",
        "{} trailing",
        new string('[', 5000),
    ];

    private static readonly string[] SignedInEndpoints = ["update_user", "get_goal", "update_goal", "get_habit", "update_habit", "list_report_by_user", "get_report_by_id", "reply_report", "bazi", "bazi_rp", "day_getDay",
        "house", "person_gua", "person_person", "construct_fstars", "bazi_years", "bazi_places", "house_rp", "fstar_rp", "intrepretGua", "yi_rp"];

    /// <summary>Objects whose keys are right but whose values have the wrong type.</summary>
    private static readonly (string Endpoint, string Body)[] WrongTypes =
    [
        ("login_user", """{"display_name": 5, "password": "secret"}"""),
        ("login_user", """{"display_name": "a", "password": ["secret"]}"""),
        ("pwdrecoveremail", """{"email": 12}"""),
        ("pwdrecoveremail", """{"email": {"to": "a@example.com"}}"""),
        ("update_user", """{"_id": 1, "display_name": "x"}"""),
        ("update_user", """{"display_name": "x", "password": false}"""),
        ("get_goal", """{"uid": 5}"""),
        ("update_goal", """{"uid": null, "goal": {"title": "an object where text belongs"}}"""),
        ("update_goal", """{"goal": ["a", "list"]}"""),
        ("get_habit", """{"uid": true}"""),
        ("update_habit", """{"habit": 3}"""),
        ("update_habit", """{"habit": 1e400}"""),
        ("list_report_by_user", """{"locale": 1}"""),
        ("get_report_by_id", """{"_id": 7}"""),
        ("reply_report", """{"_id": "x", "message": ["a", "list"]}"""),
        ("house_rp", """{"persons": [{"year": "1980"}], "facing": 10}"""),
        ("fstar_rp", """{"facing": {"deg": 10}, "year": 1998}"""),
        // Text no store can keep as it is: a NUL character and a lone surrogate.
        ("update_goal", """{"goal": "before\u0000after"}"""),
        ("update_user", """{"display_name": "a\u0000b", "email": "", "password": ""}"""),
        ("update_habit", """{"habit": "\ud800"}"""),
    ];

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Malformed_bodies_get_a_refusal_and_change_nothing(string backend)
    {
        var api = (await fixture.For(backend)).Api;
        var user = await api.NewUserAsync();
        await api.PostAsync<M_Update_Goal_I, M_Update_Goal_O>("update_goal", new M_Update_Goal_I { uid = user.Id, goal = "kept" }, user.Token);

        foreach (var endpoint in new[] { "create_user", "login_user", "pwdrecoveremail" }.Concat(SignedInEndpoints))
        {
            foreach (var body in BadBodies)
            {
                var reply = await api.PostJsonAsync(endpoint, body, user.Token);
                var code = reply.AssertRefused().statusCode;
                Assert.True(code is 400 or 413, $"{endpoint} answered {code} to {body[..Math.Min(body.Length, 40)]}");
            }
        }
        foreach (var (endpoint, body) in WrongTypes)
            Assert.Equal(400, (await api.PostJsonAsync(endpoint, body, user.Token)).AssertRefused().statusCode);

        var goal = await api.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = user.Id }, user.Token);
        Assert.Equal("kept", goal.goal.goal);
    }

    [Fact]
    public async Task Bodies_over_one_mebibyte_are_refused_without_being_read_to_the_end()
    {
        var service = await fixture.For(Backends.Sqlite);
        var api = service.Api;
        var user = await api.NewUserAsync();
        await api.PostAsync<M_Update_Goal_I, M_Update_Goal_O>("update_goal", new M_Update_Goal_I { uid = user.Id, goal = "kept" }, user.Token);
        var oversized = Encoding.UTF8.GetBytes(new M_Update_Goal_I { uid = user.Id, goal = new string('g', 3 * 1024 * 1024) }.ToJson());

        // The server reads no further than the limit. It answers in JSON, but it may then close
        // the connection with the body unread, and the client can lose the answer with it.
        foreach (var chunked in new[] { false, true })
        {
            HttpContent content = chunked ? new StreamContent(new MemoryStream(oversized)) : new ByteArrayContent(oversized);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var message = new HttpRequestMessage(HttpMethod.Post, Protocol.Endpoints.Prefix + "update_goal") { Content = content };
            message.Headers.TransferEncodingChunked = chunked;
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", user.Token);
            try
            {
                using var response = await api.Http.SendAsync(message);
                Assert.Equal(413, new RawReply(response.StatusCode, await response.Content.ReadAsStringAsync()).AssertRefused().statusCode);
            }
            catch (HttpRequestException)
            {
            }
        }

        const int declared = 60 * 1024 * 1024;
        Assert.True(await BytesTakenAsync(new Uri(service.Running.BaseUrl), user.Token, declared) < declared,
            "the service read a 60 MiB body to the end");

        var goal = await api.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = user.Id }, user.Token);
        Assert.Equal("kept", goal.goal.goal);
        // Just under the limit is accepted.
        var fitting = new M_Update_Goal_I { uid = user.Id, goal = new string('g', 1024 * 1024 - 200) }.ToJson();
        Assert.Equal(0, (await api.PostJsonAsync("update_goal", fitting, user.Token)).As<M_Update_Goal_O>().statusCode);
    }

    /// <summary>Sends a request that declares <paramref name="declared"/> body bytes and counts how many the server takes before it hangs up.</summary>
    private static async Task<long> BytesTakenAsync(Uri service, string token, int declared)
    {
        using var tcp = new System.Net.Sockets.TcpClient { SendTimeout = 10_000 };
        await tcp.ConnectAsync(service.Host, service.Port);
        var stream = tcp.GetStream();
        var head = $"POST /{Protocol.Endpoints.Prefix}update_goal HTTP/1.1\r\nHost: {service.Host}:{service.Port}\r\n" +
                   $"Content-Type: application/json\r\nAuthorization: Bearer {token}\r\nContent-Length: {declared}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)' ');
        long sent = 0;
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            while (sent < declared)
            {
                await stream.WriteAsync(chunk, timeout.Token);
                sent += chunk.Length;
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
        }
        return sent;
    }

    [Fact]
    public async Task Invalid_utf8_is_refused()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var content = new ByteArrayContent([(byte)'{', (byte)'"', (byte)'e', (byte)'m', (byte)'a', (byte)'i', (byte)'l', (byte)'"', (byte)':', (byte)'"', 0xff, 0xfe, (byte)'"', (byte)'}']);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        Assert.Equal(400, (await api.PostAsync("pwdrecoveremail", content)).AssertRefused().statusCode);
    }

    [Fact]
    public async Task A_body_that_starts_with_a_byte_order_mark_is_read_as_the_JSON_after_it()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.CreateUserAsync();
        var login = new ByteArrayContent([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(new M_LoginUser_I { display_name = user.display_name, password = user.password, locale = "zh" }.ToJson())]);
        login.Headers.ContentType = new MediaTypeHeaderValue("application/json");

        var reply = (await api.PostAsync("login_user", login)).As<M_LoginUser_O>();

        Assert.Equal((0, user._id), (reply.statusCode, reply.user._id));
    }

    [Fact]
    public async Task Every_endpoint_of_the_protocol_is_served_and_unknown_names_are_not_found()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        foreach (var endpoint in Protocol.Endpoints.All)
        {
            var reply = await api.PostJsonAsync(endpoint, new M_BZ_I { uid = user.Id, locale = "en" }.ToJson(), user.Token);
            Assert.Equal(HttpStatusCode.OK, reply.Status);
            Assert.DoesNotContain("not available yet", reply.Text);
        }

        Assert.Equal(HttpStatusCode.NotFound, (await api.PostJsonAsync("no_such_endpoint", "{}")).Status);
    }
}
