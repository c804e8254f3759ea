using Kelvora.Service;

namespace Kelvora.App.Platform;

/// <summary>The service the application talks to: a remote one from the settings, or one started in this process.</summary>
public sealed class ServiceConnection : IAsyncDisposable
{
    private readonly RunningService? _embedded;

    private ServiceConnection(string baseUrl, RunningService? embedded)
    {
        BaseUrl = baseUrl;
        _embedded = embedded;
    }

    /// <summary>The service base URL, ending in "/".</summary>
    public string BaseUrl { get; }

    public bool IsEmbedded => _embedded is not null;

    /// <summary>
    /// Connects as the settings say. Check <see cref="AppSettings.Validate"/> first: a remote
    /// address is taken as it stands.
    /// </summary>
    public static async Task<ServiceConnection> OpenAsync(AppSettings settings, CancellationToken ct = default)
    {
        if (!string.IsNullOrWhiteSpace(settings.ServiceUrl))
            return new ServiceConnection(AppSettings.NormalizeBaseUrl(settings.ServiceUrl.Trim()), null);

        var options = settings.Service;
        var ownFolder = string.IsNullOrWhiteSpace(options.DataFolder);
        if (ownFolder) options.DataFolder = settings.ResolvedDataFolder;
        options.SettingNames = new SettingNames
        {
            DataFolder = ownFolder ? "DataFolder (KELVORA_DATAFOLDER or --data-folder)" : "Service:DataFolder (KELVORA_SERVICE__DATAFOLDER)",
            SqlitePath = "Service:SqlitePath (KELVORA_SERVICE__SQLITEPATH)",
            PostgresConnectionString = "Service:PostgresConnectionString (KELVORA_SERVICE__POSTGRESCONNECTIONSTRING)",
        };
        var running = await KelvoraService.StartAsync(options, ct).ConfigureAwait(false);
        return new ServiceConnection(running.BaseUrl, running);
    }

    public async ValueTask DisposeAsync()
    {
        if (_embedded is not null) await _embedded.DisposeAsync().ConfigureAwait(false);
    }
}
