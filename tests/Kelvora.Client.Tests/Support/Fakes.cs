using Kelvora.Client.Runtime;

namespace Kelvora.Client.Tests.Support;

public sealed class MemoryPreferences : IPreferenceStore
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public string GetString(string key) => Values.GetValueOrDefault(key, "");

    public void SetString(string key, string value) => Values[key] = value;
}

public sealed class FakeDevice(string applicationIdentifier = "com.zenvoro.kelvora", string systemLanguage = "English") : IDeviceInfo
{
    public string SystemLanguage { get; set; } = systemLanguage;
    public string ApplicationIdentifier { get; set; } = applicationIdentifier;
    public string Version => "1.0.0";
    public PlatformKind Platform => PlatformKind.Desktop;
    public List<string> Opened { get; } = [];
    public void OpenAddress(string address) => Opened.Add(address);
}

/// <summary>Records what the service object shows on the current screen, in order.</summary>
public sealed class FakeScreen : IScreenHost, IMenuBar
{
    public bool HasMenuBar { get; set; } = true;

    /// <summary>Everything shown, in order: "toast e:ERROR", "thanks 0001" and entries other code adds.</summary>
    public List<string> Shown { get; } = [];

    public List<(string Type, string Message)> Toasts { get; } = [];

    public List<string> Loaded { get; } = [];

    public IMenuBar? FindMenuBar() => HasMenuBar ? this : null;

    public void LoadScene(string name) => Loaded.Add(name);

    public void addMsg(string type, string message)
    {
        Toasts.Add((type, message));
        Shown.Add($"toast {type}:{message}");
    }

    public void thank_open_action(string id) => Shown.Add($"thanks {id}");
}
