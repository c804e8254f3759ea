using System.Net.Http.Json;
using System.Text.Json;
using Kelvora.Protocol;
using Kelvora.Service.Api;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Kelvora.Service.Tests;

/// <summary>The stand-alone service describes every endpoint it serves in its OpenAPI document.</summary>
public sealed class ApiDocumentTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelvora-openapi-").FullName;
    private WebApplication? _app;
    private readonly HttpClient _http = new();

    public async Task InitializeAsync()
    {
        // Composed as the stand-alone host composes it.
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        KelvoraService.AddServices(builder, new ServiceOptions { DataFolder = _folder });
        ApiDocument.AddServices(builder.Services);
        _app = builder.Build();
        KelvoraService.MapEndpoints(_app);
        ApiDocument.Map(_app);
        await _app.StartAsync();
        _http.BaseAddress = new Uri(_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        if (_app is not null) await _app.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task Every_endpoint_is_a_POST_with_its_request_and_reply_records_and_the_token_where_it_needs_one()
    {
        using var document = JsonDocument.Parse(await _http.GetStringAsync("/openapi/v1.json"));
        var root = document.RootElement;
        var table = _app!.Services.GetRequiredService<EndpointTable>();

        var paths = root.GetProperty("paths").EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(table.Names.Select(n => "/api/fs/" + n).Order(), paths.Order());
        Assert.Contains("/api/fs/face", paths);
        foreach (var endpoint in table.Registrations)
        {
            var post = root.GetProperty("paths").GetProperty("/api/fs/" + endpoint.Name).GetProperty("post");
            var content = post.GetProperty("requestBody").GetProperty("content");
            if (endpoint.Form is { } form)
            {
                var fields = content.GetProperty("multipart/form-data").GetProperty("schema").GetProperty("properties");
                Assert.Equal([.. form.TextFields, form.FileField], fields.EnumerateObject().Select(p => p.Name));
                Assert.Equal("binary", fields.GetProperty(form.FileField).GetProperty("format").GetString());
            }
            else
            {
                Assert.Equal("#/components/schemas/" + endpoint.RequestType.Name,
                    content.GetProperty("application/json").GetProperty("schema").GetProperty("$ref").GetString());
            }
            var reply = ApiDocument.ReplyType(endpoint.Name);
            Assert.True(reply is not null, $"no reply record for {endpoint.Name}");
            Assert.Equal("#/components/schemas/" + reply!.Name,
                post.GetProperty("responses").GetProperty("200").GetProperty("content").GetProperty("application/json").GetProperty("schema").GetProperty("$ref").GetString());
            Assert.Equal(endpoint.RequiresSignIn, post.TryGetProperty("security", out _));
        }

        var chartRequest = root.GetProperty("components").GetProperty("schemas").GetProperty(nameof(M_BZ_I)).GetProperty("properties");
        Assert.Equal(["year", "month", "day", "hour", "minute", "gender", "uid", "locale", "place", "lon", "lat", "tz", "solar", "zi", "fold", "request_id"],
            chartRequest.EnumerateObject().Select(p => p.Name));
        Assert.Equal("integer", chartRequest.GetProperty("gender").GetProperty("type").GetString());
        var envelope = root.GetProperty("components").GetProperty("schemas").GetProperty(nameof(M_BZ_O)).GetProperty("properties");
        Assert.Contains("statusCode", envelope.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public async Task The_document_does_not_change_what_the_endpoints_answer()
    {
        var created = await _http.PostAsync("/api/fs/create_user", new StringContent("{}", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(0, (await created.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("statusCode").GetInt32());
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await _http.PostAsync("/api/fs/nope", new StringContent("{}"))).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.MethodNotAllowed, (await _http.GetAsync("/api/fs/bazi")).StatusCode);
    }
}
