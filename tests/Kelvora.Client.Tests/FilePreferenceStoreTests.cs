using Kelvora.Client.Core;

namespace Kelvora.Client.Tests;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelvora-prefs-").FullName;

    private string PrefsPath => Path.Combine(_folder, "nested", "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_reopening_and_unwritten_keys_read_empty()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetString("li", "c3RvcmVk");
        store.SetString("lang", "zh-TW");
        store.SetString("lang", "zh");

        var reopened = new FilePreferenceStore(PrefsPath);

        Assert.Equal("c3RvcmVk", reopened.GetString("li"));
        Assert.Equal("zh", reopened.GetString("lang"));
        Assert.Equal("", reopened.GetString("pd"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
    }

    [Fact]
    public void A_null_value_reads_as_a_key_never_written_and_the_other_values_stay()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, """{"li": null, "pd": null, "lang": "zh"}""");

        var store = new FilePreferenceStore(PrefsPath);

        Assert.Equal("", store.GetString("li"));
        Assert.Equal("zh", store.GetString("lang"));
        Assert.Null(store.QuarantinedPath);
        store.SetString("pd", "x");
        Assert.DoesNotContain("null", File.ReadAllText(PrefsPath));
    }

    [Theory]
    [InlineData("{\"li\": \"abc\"")]   // cut off mid-write by an old, non-atomic writer
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"li\": 5}")]
    public void A_corrupt_file_reads_empty_and_is_kept_aside(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);

        var store = new FilePreferenceStore(PrefsPath);

        Assert.Equal("", store.GetString("li"));
        Assert.Equal(PrefsPath + ".bad", store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".bad"));
        // Nothing earlier held the values, and the store says so rather than pass for a first run.
        Assert.True(store.LostStoredValues);

        store.SetString("lang", "en");
        Assert.Equal("en", new FilePreferenceStore(PrefsPath).GetString("lang"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "first");
        _ = new FilePreferenceStore(PrefsPath);
        File.WriteAllText(PrefsPath, "second");

        var store = new FilePreferenceStore(PrefsPath);

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".bad"));
        Assert.Equal("second", File.ReadAllText(store.QuarantinedPath!));
    }

    [Fact]
    public void A_write_interrupted_before_its_move_leaves_the_previous_content()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetString("li", "old");
        // What a crash between writing the temporary file and moving it leaves behind.
        File.WriteAllText(PrefsPath + ".tmp", "{\"li\": \"ne");

        var reopened = new FilePreferenceStore(PrefsPath);

        Assert.Equal("old", reopened.GetString("li"));
        Assert.Null(reopened.QuarantinedPath);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void A_damaged_file_is_read_from_the_copy_kept_before_the_last_write()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetStrings(("li", "name"), ("pd", "password"));
        store.SetString("lang", "zh");
        // Damage that no atomic write makes, but a full disk or a broken sector can.
        File.WriteAllText(PrefsPath, "{\"li\": \"na");

        var reopened = new FilePreferenceStore(PrefsPath);

        Assert.Equal(("name", "password", ""), (reopened.GetString("li"), reopened.GetString("pd"), reopened.GetString("lang")));
        Assert.True(reopened.RecoveredFromPrevious);
        Assert.False(reopened.LostStoredValues);
        Assert.Equal("{\"li\": \"na", File.ReadAllText(PrefsPath + ".bad"));
        // The next write keeps the recovered values and leaves the good copy as it was.
        reopened.SetString("lang", "en");
        Assert.Equal("password", new FilePreferenceStore(PrefsPath).GetString("pd"));
        Assert.Contains("\"pd\"", File.ReadAllText(reopened.PreviousPath));
    }

    [Fact]
    public void Values_stored_together_are_written_in_one_step()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetString("lang", "en");

        store.SetStrings(("li", "name"), ("pd", "password"));

        // The copy kept is the file before the write: neither of the two, not one without the other.
        var previous = new FilePreferenceStore(store.PreviousPath);
        Assert.Equal(("", ""), (previous.GetString("li"), previous.GetString("pd")));
        Assert.Equal(("name", "password"), (new FilePreferenceStore(PrefsPath).GetString("li"), new FilePreferenceStore(PrefsPath).GetString("pd")));
    }
}

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelvora-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_next_once_it_is_let_go()
    {
        var first = DataFolderLock.TryTake(_folder);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryTake(_folder));

        first.Dispose();
        using var next = DataFolderLock.TryTake(_folder);
        Assert.NotNull(next);
    }
}
