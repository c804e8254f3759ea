using System.Net.Http.Headers;
using System.Text;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

/// <summary>What a web page in the user's browser can and cannot make the local service do.</summary>
public sealed class RequestSurfaceTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private static HttpRequestMessage GoalUpdate(TestUser user, string goal, string? contentType)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(new M_Update_Goal_I { uid = user.Id, goal = goal }.ToJson()));
        if (contentType is not null) content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        var message = new HttpRequestMessage(HttpMethod.Post, Protocol.Endpoints.Prefix + "update_goal") { Content = content };
        message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", user.Token);
        return message;
    }

    private static async Task<RawReply> SendAsync(ApiClient api, HttpRequestMessage message)
    {
        using (message)
        using (var response = await api.Http.SendAsync(message))
            return new RawReply(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private static async Task<string> StoredGoalAsync(ApiClient api, TestUser user) =>
        (await api.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = user.Id }, user.Token)).goal.goal;

    [Theory]
    [InlineData("text/plain")]
    [InlineData("text/plain; charset=utf-8")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData("multipart/form-data; boundary=x")]
    [InlineData(null)]
    public async Task Bodies_not_sent_as_JSON_are_refused_in_JSON(string? contentType)
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        Assert.Equal(415, (await SendAsync(api, GoalUpdate(user, "from a web page", contentType))).AssertRefused().statusCode);
        Assert.Equal("", await StoredGoalAsync(api, user));

        Assert.Equal(0, (await SendAsync(api, GoalUpdate(user, "from the app", "application/json; charset=utf-8"))).As<M_Update_Goal_O>().statusCode);
        Assert.Equal("from the app", await StoredGoalAsync(api, user));
    }

    [Fact]
    public async Task The_embedded_service_answers_only_requests_addressed_to_this_computer()
    {
        var service = await fixture.For(Backends.Sqlite);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var port = new Uri(service.Running.BaseUrl).Port;

        // A page whose own name was made to point at 127.0.0.1 still sends that name.
        foreach (var host in new[] { "evil.example", $"evil.example:{port}", "192.168.1.20", "localhost.evil.example" })
        {
            var message = GoalUpdate(user, "rebound", "application/json");
            message.Headers.Host = host;
            Assert.Equal(421, (await SendAsync(api, message)).AssertRefused().statusCode);
        }
        Assert.Equal("", await StoredGoalAsync(api, user));

        foreach (var host in new[] { $"localhost:{port}", $"127.0.0.1:{port}", $"[::1]:{port}", "LOCALHOST" })
        {
            var message = GoalUpdate(user, host, "application/json");
            message.Headers.Host = host;
            Assert.Equal(0, (await SendAsync(api, message)).As<M_Update_Goal_O>().statusCode);
        }
    }
}
