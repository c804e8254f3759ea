using System.Text.Json;
using Kelvora.Client.Runtime;

namespace Kelvora.Client.Core;

/// <summary>
/// The preference store kept as one JSON object of texts in a file. Every write replaces the
/// file atomically (a flushed temporary file moved over the old one), so a crash leaves either
/// the old or the new content. A file that cannot be read as such an object is moved aside to
/// "&lt;file&gt;.bad" (never deleted) and the store starts empty; a JSON null reads as a key never written.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly string _path;
    private readonly Dictionary<string, string> _values;

    private readonly Lock _gate = new();

    public FilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _values = Load();
    }

    public string FilePath => _path;

    /// <summary>Where an unreadable file was moved on opening; null when the file was fine.</summary>
    public string? QuarantinedPath { get; private set; }

    public string GetString(string key)
    {
        lock (_gate) return _values.TryGetValue(key, out var value) ? value : "";
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            var next = new Dictionary<string, string>(_values, StringComparer.Ordinal) { [key] = value };
            WriteAtomically(next);
            _values[key] = value;
        }
    }

    private Dictionary<string, string> Load()
    {
        // A temporary file left by a crash mid-write is incomplete by definition.
        TryDelete(TempPath);
        if (!File.Exists(_path)) return new(StringComparer.Ordinal);
        try
        {
            var bytes = File.ReadAllBytes(_path);
            var values = JsonSerializer.Deserialize(bytes, PreferenceFileJson.Default.DictionaryStringString);
            // A null counts as a key never written; every reader expects a text.
            if (values is not null)
                return new(values.Where(pair => pair.Value is not null).Select(pair => KeyValuePair.Create(pair.Key, pair.Value!)), StringComparer.Ordinal);
        }
        catch (JsonException)
        {
        }
        QuarantinedPath = FreeBadPath();
        File.Move(_path, QuarantinedPath);
        return new(StringComparer.Ordinal);
    }

    private string TempPath => _path + ".tmp";

    private string FreeBadPath()
    {
        var candidate = _path + ".bad";
        for (var n = 1; File.Exists(candidate); n++) candidate = $"{_path}.{n}.bad";
        return candidate;
    }

    private void WriteAtomically(Dictionary<string, string> values)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values, PreferenceFileJson.Default.DictionaryStringString);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // The file holds the protected credentials: readable by its owner only.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(TempPath, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, _path, overwrite: true);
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
