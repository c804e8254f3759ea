
namespace Kelvora.App.Tests;

/// <summary>A start that cannot work ends with exit code 2 and one line naming what to change, never a stack trace.</summary>
public class StartupTests
{
    public static TheoryData<string[], string[]> BadStarts()
    {
        var file = Path.GetTempFileName();
        return new()
        {
            { ["--edition", "com.zenvoro.fsbaz"], ["\"com.zenvoro.fsbaz\" is not known", "--edition", "com.zenvoro.fsbazi", "com.zenvoro.kelvora"] },
            { ["--frobnicate", "1"], ["unknown option \"--frobnicate\"", "--data-folder"] },
            { ["stray"], ["unexpected argument \"stray\""] },
            { ["--Service:Smtp:Hots=mail.example.com"], ["unknown option \"--Service:Smtp:Hots=mail.example.com\""] },
            { ["--Service:PasswordIterations=abc"], ["Service:PasswordIterations", "\"abc\"", "whole number"] },
            { ["--Service:TokenLifetime=3 weeks"], ["Service:TokenLifetime", "duration"] },
            { ["--des-key", "1234567é"], ["DesKey", "8 ASCII characters", "--des-key"] },
            { ["--des-iv", "short"], ["DesIv", "8 ASCII characters", "--des-iv"] },
            { ["--data-folder", file], [file, "cannot be created or written", "--data-folder"] },
            { ["--data-folder", "/proc/kelvora"], ["/proc/kelvora", "cannot be created or written"] },
            { ["--data-folder", "/proc"], ["\"/proc\" cannot be created or written"] },
        };
    }

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_bad_setting_ends_the_start_with_one_line_naming_it(string[] args, string[] expected)
    {
        var outcome = Start(args, display: null);

        AssertCannotStart(outcome, expected);
    }

    [Fact]
    public void Every_documented_option_and_setting_is_known()
    {
        string[] args =
        [
            "--edition", "com.zenvoro.fsbazi", "--service-url", "http://localhost:5001/", "--des-key", "12345678",
            "--des-iv=87654321", "--data-folder", "/tmp/kelvora", "--android-store-url", "https://a.example/",
            "--ios-store-url", "https://i.example/", "--Service:Smtp:Host=smtp.example.com", "--service:tokenlifetime", "7.00:00:00",
            "/Edition", "com.zenvoro.fs", "ServiceUrl=https://readings.example/",
        ];

        Assert.Empty(Kelvora.App.Platform.AppSettings.UnknownArguments(args));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "the display \":97\" cannot be opened")]
    public void Without_a_display_the_app_says_so_instead_of_aborting(string? display, string expected)
    {
        var outcome = Start([], display);

        AssertCannotStart(outcome, [expected, "xvfb-run"]);
    }

    [Fact]
    public void A_second_instance_on_the_same_data_folder_ends_with_one_line()
    {
        var folder = Directory.CreateTempSubdirectory("kelvora-second-").FullName;
        try
        {
            using var running = Kelvora.Client.Core.DataFolderLock.TryTake(folder);
            Assert.NotNull(running);

            var outcome = Start(["--data-folder", folder], display: ":0");

            Assert.Equal(2, outcome.ExitCode);
            Assert.Equal($"Kelvora is already running with the data folder {folder}.", Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
            Assert.False(File.Exists(Path.Combine(folder, "preferences.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static ChildProcess.Outcome Start(string[] args, string? display) =>
        ChildProcess.Run("Kelvora.App.dll", args, new Dictionary<string, string?>
        {
            ["HOME"] = Directory.CreateTempSubdirectory("kelvora-home-").FullName,
            ["XDG_DATA_HOME"] = null,
            ["DISPLAY"] = display,
        });

    private static void AssertCannotStart(ChildProcess.Outcome outcome, string[] expected)
    {
        Assert.Equal(2, outcome.ExitCode);
        var line = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Kelvora cannot start: ", line);
        foreach (var part in expected) Assert.Contains(part, line);
    }
}
