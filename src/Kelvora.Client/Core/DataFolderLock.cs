namespace Kelvora.Client.Core;

/// <summary>
/// The one app instance of a data folder. Two instances on one folder would each make an account
/// on a first run and write the preference file in turn, so the second one to start gives way.
/// The lock is the operating system's on an open file: it ends with the process, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kelvora.lock";

    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolationWindows = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock of <paramref name="folder"/>, or null while another process holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlockLinux or WouldBlockMac or SharingViolationWindows)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
