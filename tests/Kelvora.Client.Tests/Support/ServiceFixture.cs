using Kelvora.Service;

namespace Kelvora.Client.Tests.Support;

/// <summary>The real reading service on a loopback port, with its SQLite file in a temporary folder.</summary>
public sealed class ServiceFixture : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelvora-service-").FullName;
    private RunningService? _service;

    public string BaseUrl => _service?.BaseUrl ?? throw new InvalidOperationException("service not started");

    public async Task InitializeAsync()
    {
        // Every test client signs in from 127.0.0.1; the per-address limits would soon stop them.
        var options = new ServiceOptions { DataFolder = _folder };
        options.Limits.SignInPerAddress = new RateLimitOptions();
        options.Limits.AccountsPerAddress = new RateLimitOptions();
        _service = await KelvoraService.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        if (_service is not null) await _service.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
