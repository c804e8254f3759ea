using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Reflection;
using Kelvora.Client.Core;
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

    /// <summary>Reads the settings; a value that does not parse throws a <see cref="StartupProblem"/> naming the setting.</summary>
    public static AppSettings Load(IEnumerable<string> args, string? baseDirectory = null)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(baseDirectory ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("KELVORA_")
            .AddCommandLine(args.ToArray(), SwitchMappings)
            .Build();
        return StartupProblem.Bind<AppSettings>(configuration);
    }

    /// <summary>
    /// The command-line arguments that name no setting. The configuration reader would take any
    /// "--name value" silently, so a mistyped option would be ignored.
    /// </summary>
    public static IEnumerable<string> UnknownArguments(IReadOnlyList<string> args)
    {
        const string known = "the options are --service-url, --edition, --des-key, --des-iv, --android-store-url, "
                             + "--ios-store-url, --data-folder and --Name=value for any setting (e.g. --Service:Smtp:Host=mail.example.com)";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var prefix = arg.StartsWith("--", StringComparison.Ordinal) ? 2 : arg.StartsWith('/') ? 1 : 0;
            if (prefix == 0 && !arg.Contains('=', StringComparison.Ordinal))
            {
                yield return $"unexpected argument \"{arg}\"; {known}.";
                continue;
            }
            var key = arg[prefix..];
            var inline = key.IndexOf('=', StringComparison.Ordinal);
            if (inline >= 0) key = key[..inline];
            var takesValue = inline < 0;
            if (!(prefix > 0 && SwitchMappings.ContainsKey("--" + key)) && !IsSettingPath(typeof(AppSettings), key.Split(':')))
            {
                yield return $"unknown option \"{arg}\"; {known}.";
                // Its value, if one follows, is not a further problem.
                if (takesValue && i + 1 < args.Count && !args[i + 1].StartsWith('-')) i++;
            }
            else if (takesValue && ++i >= args.Count)
            {
                yield return $"the option \"{arg}\" needs a value.";
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The settings classes are in assemblies that the native build keeps whole (TrimmerRootAssembly), so every property looked up exists.")]
    private static bool IsSettingPath(Type type, ReadOnlySpan<string> path)
    {
        var property = type.GetProperty(path[0], BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
        if (property is null || !property.CanWrite) return false;
        if (path.Length == 1) return true;
        return property.PropertyType.IsClass && property.PropertyType != typeof(string) && IsSettingPath(property.PropertyType, path[1..]);
    }

    public string ResolvedDataFolder => string.IsNullOrWhiteSpace(DataFolder)
        ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Kelvora")
        : Path.GetFullPath(DataFolder);

    /// <summary>The problems that keep the application from starting; empty when the settings are usable.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        if (!EditionCatalog.Editions.Contains(Edition))
            problems.Add($"the edition \"{Edition}\" is not known (--edition or KELVORA_EDITION); the editions are {string.Join(", ", EditionCatalog.Editions)}.");
        if (!DesCipher.IsValidSetting(DesKey)) problems.Add("DesKey must be exactly 8 ASCII characters (KELVORA_DESKEY or --des-key).");
        if (!DesCipher.IsValidSetting(DesIv)) problems.Add("DesIv must be exactly 8 ASCII characters (KELVORA_DESIV or --des-iv).");
        if (!string.IsNullOrWhiteSpace(ServiceUrl) && CheckServiceUrl(ServiceUrl) is { } urlProblem) problems.Add(urlProblem);
        return problems;
    }

    /// <summary>Why the data folder cannot hold the preferences and the database (it cannot be created or written); null when it can.</summary>
    public string? CheckDataFolder()
    {
        string folder = DataFolder;
        try
        {
            folder = ResolvedDataFolder;
            Directory.CreateDirectory(folder);
            using (File.Create(Path.Combine(folder, $".write-check-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder \"{folder}\" cannot be created or written ({e.Message}); set DataFolder (--data-folder or KELVORA_DATAFOLDER) to a folder this user can write.";
        }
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
