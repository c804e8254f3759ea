using System.Net;
using Kelvora.Service;
using Microsoft.Extensions.Configuration;

namespace Kelvora.App.Platform;

/// <summary>
/// The application's settings, read from appsettings.json, then environment variables with the
/// prefix KELVORA_, then the command line (later sources win).
/// </summary>
public sealed record AppSettings
{
    public const string DefaultEdition = "com.zenvoro.kelvora";

    /// <summary>Base URL of a remote service; empty starts the service inside the process.</summary>
    public string ServiceUrl { get; init; } = "";

    /// <summary>The application identifier, which selects the edition.</summary>
    public string Edition { get; init; } = DefaultEdition;

    /// <summary>Key of the protected local store: eight characters.</summary>
    public string DesKey { get; init; } = "";

    /// <summary>Initialisation vector of the protected local store: eight characters.</summary>
    public string DesIv { get; init; } = "";

    public string AndroidStoreUrl { get; init; } = "";

    public string IosStoreUrl { get; init; } = "";

    /// <summary>Folder of the preferences and the embedded service's database; empty means the user's data folder.</summary>
    public string DataFolder { get; init; } = "";

    /// <summary>
    /// Settings of the embedded service (section "Service": mail server, database, lifetimes);
    /// its data folder defaults to the application's.
    /// </summary>
    public ServiceOptions Service { get; init; } = new();

    private static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--service-url"] = nameof(ServiceUrl),
        ["--edition"] = nameof(Edition),
        ["--des-key"] = nameof(DesKey),
        ["--des-iv"] = nameof(DesIv),
        ["--android-store-url"] = nameof(AndroidStoreUrl),
        ["--ios-store-url"] = nameof(IosStoreUrl),
        ["--data-folder"] = nameof(DataFolder),
    };

    public static AppSettings Load(IEnumerable<string> args, string? baseDirectory = null)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(baseDirectory ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("KELVORA_")
            .AddCommandLine(args.ToArray(), SwitchMappings)
            .Build();
        return configuration.Get<AppSettings>() ?? new AppSettings();
    }

    public string ResolvedDataFolder => string.IsNullOrWhiteSpace(DataFolder)
        ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Kelvora")
        : Path.GetFullPath(DataFolder);

    /// <summary>The problems that keep the application from starting; empty when the settings are usable.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        if (string.IsNullOrWhiteSpace(Edition)) problems.Add("Edition must not be empty.");
        if (DesKey.Length != 8) problems.Add("DesKey must be exactly 8 characters (KELVORA_DESKEY or --des-key).");
        if (DesIv.Length != 8) problems.Add("DesIv must be exactly 8 characters (KELVORA_DESIV or --des-iv).");
        if (!string.IsNullOrWhiteSpace(ServiceUrl) && CheckServiceUrl(ServiceUrl) is { } urlProblem) problems.Add(urlProblem);
        return problems;
    }

    /// <summary>
    /// Credentials travel with every request, so a remote service must be reached over https;
    /// plain http is accepted only for this machine.
    /// </summary>
    public static string? CheckServiceUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return $"ServiceUrl \"{url}\" is not an http or https address.";
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
            return $"ServiceUrl \"{url}\" uses plain http on a remote host; use https (http is accepted only for localhost and loopback addresses).";
        return null;
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));

    /// <summary>The base URL as the service object expects it: always ending in "/".</summary>
    public static string NormalizeBaseUrl(string url) => url.EndsWith('/') ? url : url + "/";
}
