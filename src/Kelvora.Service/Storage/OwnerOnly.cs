namespace Kelvora.Service.Storage;

/// <summary>
/// Files and folders that only the service's own account may read: the database holds the
/// accounts and the outbox holds recovery passwords in the clear until they are read.
/// </summary>
internal static class OwnerOnly
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and missing parents) as 0700; an existing folder keeps its mode.</summary>
    public static void CreateFolder(string path)
    {
        if (!OperatingSystem.IsWindows()) Directory.CreateDirectory(path, FolderMode);
        else Directory.CreateDirectory(path);
    }

    /// <summary>Creates the folder as 0700, or narrows an existing one to 0700.</summary>
    public static void CreateOrNarrowFolder(string path)
    {
        CreateFolder(path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, FolderMode);
    }

    /// <summary>
    /// Narrows an existing file to 0600 where it is wider; a missing file is left missing. A file
    /// the service may not change the mode of keeps it: whether it can be used is checked apart.
    /// </summary>
    public static void NarrowFile(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path) || File.GetUnixFileMode(path) == FileMode) return;
        try
        {
            File.SetUnixFileMode(path, FileMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>A new file, created 0600 from the start so it is never readable by others.</summary>
    public static FileStream CreateFile(string path, FileOptions options = FileOptions.None)
    {
        var create = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Options = options };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = FileMode;
        return new FileStream(path, create);
    }
}
