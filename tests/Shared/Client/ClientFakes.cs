using Kelvora.Client.Runtime;

namespace Kelvora.Tests.Shared;

/// <summary>The device's preference store, in memory.</summary>
public sealed class MemoryPreferences : IPreferenceStore
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public string GetString(string key) => Values.GetValueOrDefault(key, "");

    public void SetString(string key, string value) => Values[key] = value;
}

/// <summary>A desktop of the edition given; addresses it is asked to open are only recorded.</summary>
public sealed class FakeDevice(string applicationIdentifier = "com.zenvoro.kelvora", string systemLanguage = "English") : IDeviceInfo
{
    public string SystemLanguage { get; set; } = systemLanguage;
    public string ApplicationIdentifier { get; set; } = applicationIdentifier;
    public string Version => "1.0.0";
    public PlatformKind Platform => PlatformKind.Desktop;
    public string TimeZoneId { get; set; } = "";
    public List<string> Opened { get; } = [];
    public void OpenAddress(string address) => Opened.Add(address);
}
