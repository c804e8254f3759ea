using Kelvora.Tests.Shared;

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

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "the display \":97\" cannot be opened")]
    public void Without_a_display_the_app_says_so_instead_of_aborting(string? display, string expected)
    {
        var outcome = Start([], display);

        AssertCannotStart(outcome, [expected, "xvfb-run"]);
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
