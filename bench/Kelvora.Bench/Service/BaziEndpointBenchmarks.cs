using System.Net.Http.Headers;
using BenchmarkDotNet.Attributes;
using Kelvora.Protocol;
using Kelvora.Service;

namespace Kelvora.Bench.Service;

/// <summary>
/// One chart request over HTTP on loopback against the service as the app embeds it
/// (SQLite store, token check, JSON both ways).
/// </summary>
[MemoryDiagnoser]
public class BaziEndpointBenchmarks
{
    private string _dataFolder = "";
    private RunningService? _service;
    private HttpClient _http = null!;
    private byte[] _body = [];

    [GlobalSetup]
    public async Task StartService()
    {
        _dataFolder = Directory.CreateTempSubdirectory("kelvora-bench-").FullName;
        _service = await KelvoraService.StartAsync(new ServiceOptions { DataFolder = _dataFolder });
        _http = new HttpClient { BaseAddress = new Uri(_service.BaseUrl + Endpoints.Prefix) };

        var created = M_CreateUser_O.CreateFromJSON(await Post("create_user", "{}"u8.ToArray()));
        var login = M_LoginUser_O.CreateFromJSON(await Post("login_user",
            new M_LoginUser_I { display_name = created.user.display_name, password = created.user.password, locale = "en" }.ToJsonByte()));
        if (login.statusCode != 0) throw new InvalidOperationException("sign-in failed: " + login.error);
        _http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login.token);
        _body = new M_BZ_I { year = 1984, month = 2, day = 4, hour = 23, gender = 1, uid = login.user._id, locale = "zh" }.ToJsonByte();
        if (M_BZ_O.CreateFromJSON(await Chart()).statusCode != 0) throw new InvalidOperationException("the chart endpoint refused the request");
    }

    [Benchmark]
    public Task<string> Chart() => Post("bazi", _body);

    private async Task<string> Post(string endpoint, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var reply = await _http.PostAsync(endpoint, content);
        return await reply.Content.ReadAsStringAsync();
    }

    [GlobalCleanup]
    public async Task StopService()
    {
        _http.Dispose();
        if (_service is not null) await _service.DisposeAsync();
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}
