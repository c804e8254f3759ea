namespace Kelvora.Client.Runtime;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}

/// <summary>What the application asks of the machine it runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The system language's English name as the platform spells it ("English", "ChineseSimplified" …).</summary>
    string SystemLanguage { get; }

    /// <summary>The application identifier; it selects the edition.</summary>
    string ApplicationIdentifier { get; }

    string Version { get; }

    PlatformKind Platform { get; }

    /// <summary>The system's time zone as an IANA name ("Europe/Berlin"), or "" where the system names none.</summary>
    string TimeZoneId => SystemTimeZone.IanaId(TimeZoneInfo.Local);

    void OpenAddress(string address);
}

/// <summary>The persistent key-value store of the device; a key never written reads as "".</summary>
public interface IPreferenceStore
{
    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>Stores several values together: a store that can do so in one step keeps all of them or none.</summary>
    void SetStrings(params ReadOnlySpan<(string Key, string Value)> values)
    {
        foreach (var (key, value) in values) SetString(key, value);
    }

    /// <summary>True when values stored earlier could not be read back (a damaged store with no good copy), so that a missing key is no proof of a first run.</summary>
    bool LostStoredValues => false;
}

/// <summary>The menu bar of the current screen, as the service object sees it.</summary>
public interface IMenuBar
{
    void addMsg(string type, string message);

    void thank_open_action(string id);
}

/// <summary>The screen being shown, as seen from the UI-free core.</summary>
public interface IScreenHost
{
    /// <summary>The menu bar ("menuGO") of the current screen, or null where it has none.</summary>
    IMenuBar? FindMenuBar();

    /// <summary>Loads a screen by name ("Menu/Menu", "bazi/Eight" …).</summary>
    void LoadScene(string name);
}
