using System.Text.Json;
using Kelvora.Client.Runtime;

namespace Kelvora.Client.Core;

/// <summary>
/// The preference store kept as one JSON object of texts in a file. Every write replaces the
/// file atomically (a flushed temporary file moved over the old one), so a crash leaves either
/// the old or the new content, and the content before each write is kept as "&lt;file&gt;.prev".
/// A file that cannot be read as such an object is moved aside to "&lt;file&gt;.bad" (never
/// deleted) and the previous copy is read instead; when that cannot be read either, the store
/// starts empty and says so (<see cref="LostStoredValues"/>). A JSON null reads as a key never written.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly string _path;
    private readonly Dictionary<string, string> _values;

    private readonly Lock _gate = new();

    /// <summary>Whether the file holds what <see cref="_values"/> holds, so that it is the good copy to keep before a write.</summary>
    private bool _fileIsGood;

    public FilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _values = Load();
    }

    public string FilePath => _path;

    /// <summary>Where the copy before the last write is kept.</summary>
    public string PreviousPath => _path + ".prev";

    /// <summary>Where an unreadable file was moved on opening; null when the file was fine.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>True when an unreadable file was replaced by the previous copy.</summary>
    public bool RecoveredFromPrevious { get; private set; }

    public bool LostStoredValues => QuarantinedPath is not null && !RecoveredFromPrevious;

    public string GetString(string key)
    {
        lock (_gate) return _values.TryGetValue(key, out var value) ? value : "";
    }

    public void SetString(string key, string value) => SetStrings((key, value));

    /// <summary>Stores the values in one write of the file: after a crash it holds all of them or none.</summary>
    public void SetStrings(params ReadOnlySpan<(string Key, string Value)> values)
    {
        lock (_gate)
        {
            var next = new Dictionary<string, string>(_values, StringComparer.Ordinal);
            foreach (var (key, value) in values)
            {
                ArgumentNullException.ThrowIfNull(key);
                ArgumentNullException.ThrowIfNull(value);
                next[key] = value;
            }
            if (_fileIsGood) WriteAtomically(PreviousPath, _values);
            WriteAtomically(_path, next);
            foreach (var (key, value) in next) _values[key] = value;
            _fileIsGood = true;
        }
    }

    private Dictionary<string, string> Load()
    {
        // A temporary file left by a crash mid-write is incomplete by definition.
        TryDelete(TempPath(_path));
        TryDelete(TempPath(PreviousPath));
        if (!File.Exists(_path)) return new(StringComparer.Ordinal);
        if (Read(_path) is { } values)
        {
            _fileIsGood = true;
            return values;
        }
        QuarantinedPath = FreeBadPath();
        File.Move(_path, QuarantinedPath);
        if (File.Exists(PreviousPath) && Read(PreviousPath) is { } previous)
        {
            RecoveredFromPrevious = true;
            return previous;
        }
        return new(StringComparer.Ordinal);
    }

    private static Dictionary<string, string>? Read(string path)
    {
        try
        {
            var values = JsonSerializer.Deserialize(File.ReadAllBytes(path), PreferenceFileJson.Default.DictionaryStringString);
            // A null counts as a key never written; every reader expects a text.
            return values is null
                ? null
                : new(values.Where(pair => pair.Value is not null).Select(pair => KeyValuePair.Create(pair.Key, pair.Value!)), StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string TempPath(string path) => path + ".tmp";

    private string FreeBadPath()
    {
        var candidate = _path + ".bad";
        for (var n = 1; File.Exists(candidate); n++) candidate = $"{_path}.{n}.bad";
        return candidate;
    }

    private static void WriteAtomically(string path, Dictionary<string, string> values)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values, PreferenceFileJson.Default.DictionaryStringString);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // The file holds the protected credentials: readable by its owner only.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(TempPath(path), options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath(path), path, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
    }
}
