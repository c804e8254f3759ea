using System.Diagnostics;
using System.Globalization;
using Kelvora.Client.i18n;

namespace Kelvora.Client.Runtime;

/// <summary>The desktop machine: the system language from the UI culture, identifier and version from the settings.</summary>
public sealed class DesktopDeviceInfo(string applicationIdentifier, string version, CultureInfo? culture = null) : IDeviceInfo
{
    public string SystemLanguage { get; } = SystemLanguageNames.FromCulture(culture ?? CultureInfo.CurrentUICulture);

    public string ApplicationIdentifier { get; } = applicationIdentifier;

    public string Version { get; } = version;

    public PlatformKind Platform => PlatformKind.Desktop;

    /// <summary>Opens an http(s) address in the system's browser; anything else is ignored.</summary>
    public void OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return;
        try
        {
            using var _ = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No browser on this machine: nothing to open.
        }
    }
}
