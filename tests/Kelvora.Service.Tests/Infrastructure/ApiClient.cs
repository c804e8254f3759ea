using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Kelvora.Protocol;

namespace Kelvora.Service.Tests.Infrastructure;

public sealed record RawReply(HttpStatusCode Status, string Text)
{
    public T As<T>() where T : WireRecord<T>, new() => WireRecord<T>.CreateFromJSON(Text);

    /// <summary>The envelope every refusal must have: HTTP 200, a JSON object, a non-zero code and an error text.</summary>
    public M_Error_O AssertRefused()
    {
        Assert.Equal(HttpStatusCode.OK, Status);
        using (var document = JsonDocument.Parse(Text))
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        var error = As<M_Error_O>();
        Assert.NotEqual(0, error.statusCode);
        Assert.False(string.IsNullOrWhiteSpace(error.error), Text);
        Assert.DoesNotContain("   at ", Text);
        Assert.DoesNotContain("Exception", Text);
        return error;
    }
}

/// <summary>A signed-in account of a test.</summary>
public sealed record TestUser(string Id, string Name, string Password, string Token);

/// <summary>Posts to the service over real HTTP, as the app does.</summary>
public sealed class ApiClient(HttpClient http)
{
    public HttpClient Http => http;

    public async Task<RawReply> PostAsync(string endpoint, HttpContent content, string? token = null)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, Protocol.Endpoints.Prefix + endpoint) { Content = content };
        if (token is not null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(message);
        return new RawReply(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public Task<RawReply> PostJsonAsync(string endpoint, string json, string? token = null) =>
        PostAsync(endpoint, new StringContent(json, Encoding.UTF8, "application/json"), token);

    public async Task<TReply> PostAsync<TRequest, TReply>(string endpoint, TRequest request, string? token = null)
        where TRequest : WireRecord<TRequest>, new()
        where TReply : WireRecord<TReply>, new()
    {
        var reply = await PostJsonAsync(endpoint, request.ToJson(), token);
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        return reply.As<TReply>();
    }

    public async Task<user> CreateUserAsync()
    {
        var reply = await PostJsonAsync("create_user", "{}");
        var created = reply.As<M_CreateUser_O>();
        Assert.Equal(0, created.statusCode);
        return created.user;
    }

    public Task<M_LoginUser_O> LoginAsync(string name, string password, string locale = "en") =>
        PostAsync<M_LoginUser_I, M_LoginUser_O>("login_user", new M_LoginUser_I { display_name = name, password = password, locale = locale });

    /// <summary>A fresh default account, signed in.</summary>
    public async Task<TestUser> NewUserAsync(string locale = "en")
    {
        var created = await CreateUserAsync();
        var login = await LoginAsync(created.display_name, created.password, locale);
        Assert.Equal(0, login.statusCode);
        return new TestUser(login.user._id, login.user.display_name, created.password, login.token);
    }
}
