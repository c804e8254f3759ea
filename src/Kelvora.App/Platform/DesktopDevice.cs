using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Kelvora.Client.I18n;
using Kelvora.Client.Runtime;

namespace Kelvora.App.Platform;

/// <summary>The desktop as the core sees a device: the edition comes from the settings.</summary>
public sealed class DesktopDevice(string applicationIdentifier, PlatformKind platform = PlatformKind.Desktop, CultureInfo? culture = null) : IDeviceInfo
{
    private readonly CultureInfo _culture = culture ?? CultureInfo.CurrentUICulture;

    public string SystemLanguage => SystemLanguageNames.FromCulture(_culture);

    public string ApplicationIdentifier { get; } = applicationIdentifier;

    public string Version { get; } = ReadVersion();

    public PlatformKind Platform { get; } = platform;

    /// <summary>Addresses opened so far; the desktop hands each one to the system's browser.</summary>
    public List<string> OpenedAddresses { get; } = [];

    public bool LaunchBrowser { get; init; } = true;

    public void OpenAddress(string address)
    {
        OpenedAddresses.Add(address);
        if (!LaunchBrowser || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return;
        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DesktopDevice).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = informational ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        return version.Split('+')[0];
    }
}
