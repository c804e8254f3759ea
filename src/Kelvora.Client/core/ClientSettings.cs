namespace Kelvora.Client.core;

/// <summary>
/// The application's settings, bound from the "KelvoraClient" section (appsettings.json,
/// environment variables such as KelvoraClient__ServiceUrl, command line). Secrets have no
/// default here: the values ship in appsettings.json.
/// </summary>
public sealed class ClientSettings
{
    public const string SectionName = "KelvoraClient";

    /// <summary>The service base URL; empty means the app starts the embedded service.</summary>
    public string ServiceUrl { get; set; } = "";

    /// <summary>The application identifier; it selects the edition.</summary>
    public string ApplicationIdentifier { get; set; } = EditionCatalog.AllToolsEdition;

    /// <summary>The DES key of the local store: eight ASCII characters.</summary>
    public string DesKey { get; set; } = "";

    /// <summary>The DES IV of the local store: eight ASCII characters.</summary>
    public string DesIV { get; set; } = "";

    public string AndroidStoreUrl { get; set; } = "";

    public string IosStoreUrl { get; set; } = "";

    /// <summary>Folder of the preference file; empty means the user's config folder + "Kelvora".</summary>
    public string DataFolder { get; set; } = "";

    public string PreferencesPath() =>
        Path.Combine(
            string.IsNullOrWhiteSpace(DataFolder)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Kelvora")
                : Path.GetFullPath(DataFolder),
            "preferences.json");

    /// <summary>A base URL as requests need it: absolute and ending in "/".</summary>
    public static string NormalizeServiceUrl(string url)
    {
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"the service URL \"{url}\" is not an absolute http(s) address");
        var text = uri.ToString();
        return text.EndsWith('/') ? text : text + "/";
    }
}
