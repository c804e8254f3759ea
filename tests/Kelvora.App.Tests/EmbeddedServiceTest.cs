using Kelvora.Service;

namespace Kelvora.App.Tests;

/// <summary>Base of the screen tests that talk to the real service, started in this process over a throw-away data folder.</summary>
public abstract class EmbeddedServiceTest(string name) : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"kelvora-{name}-" + Guid.NewGuid().ToString("N"));

    protected RunningService? Service { get; private set; }

    public async Task InitializeAsync()
    {
        var options = TestService.WithoutAddressLimits(new ServiceOptions { DataFolder = _folder });
        Configure(options);
        Service = await KelvoraService.StartAsync(options);
    }

    /// <summary>Changes to the service's settings before it starts.</summary>
    protected virtual void Configure(ServiceOptions options)
    {
    }

    public async Task DisposeAsync()
    {
        if (Service is not null) await Service.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
