using System.Text.RegularExpressions;

namespace Kelvora.Service.Face;

/// <summary>
/// The face photos users uploaded, one folder per user under the upload folder. A photo's name
/// is the one the app gives it — the user's id, "_", 14 digits of local date and time, ".png" —
/// and nothing else is accepted, so a name can never reach outside its user's folder.
/// </summary>
public sealed partial class FaceUploadStore(string folder)
{
    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>Whether <paramref name="fname"/> is a photo name of user <paramref name="uid"/>.</summary>
    public static bool IsValidName(string uid, string fname) =>
        UserId().IsMatch(uid) && fname.Length == uid.Length + 19 && fname.StartsWith(uid + "_", StringComparison.Ordinal) &&
        Stamp().IsMatch(fname.AsSpan(uid.Length + 1));

    public async Task SaveAsync(string uid, string fname, byte[] photo, CancellationToken ct)
    {
        var path = PathOf(uid, fname);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var partial = path + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            await File.WriteAllBytesAsync(partial, photo, ct);
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(partial)) File.Delete(partial);
        }
    }

    public Task<bool> ExistsAsync(string uid, string fname, CancellationToken ct) =>
        Task.FromResult(IsValidName(uid, fname) && File.Exists(PathOf(uid, fname)));

    /// <summary>The stored photo, or null when the user has none of that name.</summary>
    public async Task<byte[]?> ReadAsync(string uid, string fname, CancellationToken ct)
    {
        var path = PathOf(uid, fname);
        return File.Exists(path) ? await File.ReadAllBytesAsync(path, ct) : null;
    }

    private string PathOf(string uid, string fname)
    {
        if (!IsValidName(uid, fname)) throw new ArgumentException("not a photo name of this user", nameof(fname));
        var path = Path.GetFullPath(Path.Combine(Folder, uid, fname));
        if (!path.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException("the photo name leaves the upload folder", nameof(fname));
        return path;
    }

    [GeneratedRegex("^[A-Za-z0-9-]{1,64}$")]
    private static partial Regex UserId();

    [GeneratedRegex(@"^[0-9]{14}\.png$")]
    private static partial Regex Stamp();
}
