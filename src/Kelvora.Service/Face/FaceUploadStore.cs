using System.Globalization;
using System.Text.RegularExpressions;
using Kelvora.Service.Storage;

namespace Kelvora.Service.Face;

/// <summary>
/// The face photos users uploaded. A photo's name is the one the app gives it — the user's id,
/// "_", 14 digits of local date and time, ".png" — and nothing else is accepted, so a name
/// always belongs to its user. With PostgreSQL the photos are rows of the shared database, so
/// that every instance finds a photo whichever instance received it; otherwise they are files
/// of the upload folder, one folder per user.
/// </summary>
public sealed partial class FaceUploadStore
{
    private readonly IPhotoShelf _shelf;

    private FaceUploadStore(IPhotoShelf shelf) => _shelf = shelf;

    /// <summary>Files under <paramref name="folder"/>, one folder per user.</summary>
    public static FaceUploadStore InFolder(string folder) => new(new FolderShelf(folder));

    /// <summary>The store a service of <paramref name="options"/> uses: the database on PostgreSQL, else the upload folder.</summary>
    public static FaceUploadStore For(ServiceOptions options, Database database) =>
        database.Dialect == SqlDialect.Postgres ? new(new DatabaseShelf(database)) : InFolder(options.FaceUploadFolder());

    /// <summary>Whether <paramref name="fname"/> is a photo name of user <paramref name="uid"/>.</summary>
    public static bool IsValidName(string uid, string fname) =>
        UserId().IsMatch(uid) && fname.Length == uid.Length + 19 && fname.StartsWith(uid + "_", StringComparison.Ordinal) &&
        Stamp().IsMatch(fname.AsSpan(uid.Length + 1));

    /// <summary>Keeps the photo under its name, replacing one of the same name; committed when this returns.</summary>
    public Task SaveAsync(string uid, string fname, byte[] photo, CancellationToken ct) => _shelf.SaveAsync(Checked(uid, fname), fname, photo, ct);

    public async Task<bool> ExistsAsync(string uid, string fname, CancellationToken ct) =>
        IsValidName(uid, fname) && await _shelf.ExistsAsync(uid, fname, ct);

    /// <summary>The stored photo, or null when the user has none of that name.</summary>
    public Task<byte[]?> ReadAsync(string uid, string fname, CancellationToken ct) => _shelf.ReadAsync(Checked(uid, fname), fname, ct);

    private static string Checked(string uid, string fname) =>
        IsValidName(uid, fname) ? uid : throw new ArgumentException("not a photo name of this user", nameof(fname));

    [GeneratedRegex("^[A-Za-z0-9-]{1,64}$")]
    private static partial Regex UserId();

    [GeneratedRegex(@"^[0-9]{14}\.png$")]
    private static partial Regex Stamp();

    /// <summary>Where the photos are kept; names are checked before they get here.</summary>
    private interface IPhotoShelf
    {
        Task SaveAsync(string uid, string fname, byte[] photo, CancellationToken ct);

        Task<bool> ExistsAsync(string uid, string fname, CancellationToken ct);

        Task<byte[]?> ReadAsync(string uid, string fname, CancellationToken ct);
    }

    /// <summary>
    /// A file per photo, readable by the service's own account only (0600 in 0700 folders), as the
    /// database is. A photo is written to a temporary file first, so a reader never sees half of one.
    /// </summary>
    private sealed class FolderShelf(string folder) : IPhotoShelf
    {
        private readonly string _folder = Path.GetFullPath(folder);

        public async Task SaveAsync(string uid, string fname, byte[] photo, CancellationToken ct)
        {
            var path = PathOf(uid, fname);
            OwnerOnly.CreateOrNarrowFolder(_folder);
            OwnerOnly.CreateOrNarrowFolder(Path.GetDirectoryName(path)!);
            var partial = path + "." + Guid.NewGuid().ToString("N") + ".part";
            try
            {
                await using (var file = OwnerOnly.CreateFile(partial))
                {
                    await file.WriteAsync(photo, ct);
                    file.Flush(flushToDisk: true);
                }
                File.Move(partial, path, overwrite: true);
            }
            finally
            {
                if (File.Exists(partial)) File.Delete(partial);
            }
        }

        public Task<bool> ExistsAsync(string uid, string fname, CancellationToken ct) => Task.FromResult(File.Exists(PathOf(uid, fname)));

        public async Task<byte[]?> ReadAsync(string uid, string fname, CancellationToken ct)
        {
            var path = PathOf(uid, fname);
            return File.Exists(path) ? await File.ReadAllBytesAsync(path, ct) : null;
        }

        private string PathOf(string uid, string fname)
        {
            var path = Path.GetFullPath(Path.Combine(_folder, uid, fname));
            if (!path.StartsWith(_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new ArgumentException("the photo name leaves the upload folder", nameof(fname));
            return path;
        }
    }

    /// <summary>A row per photo in the shared database, found by its owner and name.</summary>
    private sealed class DatabaseShelf(Database database) : IPhotoShelf
    {
        public Task SaveAsync(string uid, string fname, byte[] photo, CancellationToken ct) =>
            database.WriteAsync(
                "INSERT INTO face_photos (uid, fname, photo, created) VALUES (@uid, @fname, @photo, @created) " +
                "ON CONFLICT (uid, fname) DO UPDATE SET photo = excluded.photo, created = excluded.created", ct,
                ("@uid", uid), ("@fname", fname), ("@photo", photo), ("@created", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));

        public async Task<bool> ExistsAsync(string uid, string fname, CancellationToken ct)
        {
            await using var connection = await database.OpenAsync(ct);
            await using var command = connection.Command("SELECT COUNT(*) FROM face_photos WHERE uid = @uid AND fname = @fname", ("@uid", uid), ("@fname", fname));
            return Convert.ToInt64(await command.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture) > 0;
        }

        public async Task<byte[]?> ReadAsync(string uid, string fname, CancellationToken ct)
        {
            await using var connection = await database.OpenAsync(ct);
            await using var command = connection.Command("SELECT photo FROM face_photos WHERE uid = @uid AND fname = @fname", ("@uid", uid), ("@fname", fname));
            return await command.ExecuteScalarAsync(ct) as byte[];
        }
    }
}
