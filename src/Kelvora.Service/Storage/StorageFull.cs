namespace Kelvora.Service.Storage;

/// <summary>Recognises a write refused because the disk (or the database's) is full, whichever layer reports it.</summary>
public static class StorageFull
{
    private const int NoSpaceErrno = 28;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int SqliteFull = 13;
    private const string PostgresDiskFull = "53100";

    public static bool Is(Exception? exception)
    {
        for (var e = exception; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                case Microsoft.Data.Sqlite.SqliteException sqlite when sqlite.SqliteErrorCode == SqliteFull:
                case Npgsql.PostgresException postgres when postgres.SqlState == PostgresDiskFull:
                case IOException io when io.HResult is NoSpaceErrno or WindowsDiskFull or WindowsHandleDiskFull:
                    return true;
            }
        }
        return false;
    }
}
