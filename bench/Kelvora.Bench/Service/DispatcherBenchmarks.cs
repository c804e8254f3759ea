using BenchmarkDotNet.Attributes;
using Kelvora.Bench.Load;
using Kelvora.Protocol;
using Kelvora.Service;
using Kelvora.Service.Api;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Kelvora.Bench.Service;

/// <summary>
/// The service's own work for one request, without the HTTP stack: the dispatcher serves a
/// request made in process (as Kestrel hands it over) against the service as the app embeds it.
/// A refused get_goal (no token), a signed-in get_goal (one document read) and a chart; the
/// difference between the first and the others is what a signed-in request costs beyond the
/// HTTP stack, routing and a refusal.
/// </summary>
[MemoryDiagnoser]
public class DispatcherBenchmarks
{
    private string _dataFolder = "";
    private RunningService? _service;
    private ApiDispatcher _dispatcher = null!;
    private string _token = "";
    private byte[] _goal = [];
    private byte[] _chart = [];

    [GlobalSetup]
    public async Task StartService()
    {
        _dataFolder = Directory.CreateTempSubdirectory("kelvora-bench-").FullName;
        _service = await KelvoraService.StartAsync(new ServiceOptions { DataFolder = _dataFolder });
        _dispatcher = _service.Services.GetRequiredService<ApiDispatcher>();
        using var http = new HttpClient { BaseAddress = new Uri(_service.BaseUrl + Endpoints.Prefix) };
        var created = M_CreateUser_O.CreateFromJSON(await LoadDriver.PostForTextAsync(http, "create_user", "{}"u8.ToArray(), null));
        var login = M_LoginUser_O.CreateFromJSON(await LoadDriver.PostForTextAsync(http, "login_user",
            new M_LoginUser_I { display_name = created.user.display_name, password = created.user.password, locale = "en" }.ToJsonByte(), null));
        if (login.statusCode != 0) throw new InvalidOperationException("sign-in failed: " + login.error);
        _token = login.token;
        await LoadDriver.PostForTextAsync(http, "update_goal", new M_Update_Goal_I { uid = login.user._id, goal = """{"title":"a goal","tasks":[]}""" }.ToJsonByte(), _token);
        _goal = new M_Get_Goal_I { uid = login.user._id }.ToJsonByte();
        _chart = new M_BZ_I { year = 1984, month = 2, day = 4, hour = 23, gender = 1, uid = login.user._id, locale = "zh" }.ToJsonByte();
        if (await Serve("get_goal", _goal, _token) != 200 || await Serve("bazi", _chart, _token) != 200) throw new InvalidOperationException("the dispatcher refused");
    }

    [Benchmark(Baseline = true)]
    public Task<int> RefusedGoal() => Serve("get_goal", _goal, null);

    [Benchmark]
    public Task<int> SignedInGoal() => Serve("get_goal", _goal, _token);

    [Benchmark]
    public Task<int> SignedInChart() => Serve("bazi", _chart, _token);

    private async Task<int> Serve(string endpoint, byte[] body, string? token)
    {
        var http = new DefaultHttpContext();
        http.Request.Method = HttpMethods.Post;
        http.Request.Host = new HostString("127.0.0.1");
        http.Request.ContentType = "application/json";
        http.Request.ContentLength = body.Length;
        http.Request.Body = new MemoryStream(body, writable: false);
        if (token is not null) http.Request.Headers.Authorization = "Bearer " + token;
        http.Response.Body = Stream.Null;
        await _dispatcher.HandleAsync(http, endpoint);
        return http.Response.StatusCode;
    }

    [GlobalCleanup]
    public async Task StopService()
    {
        if (_service is not null) await _service.DisposeAsync();
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}
