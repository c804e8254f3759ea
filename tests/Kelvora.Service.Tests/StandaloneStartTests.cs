using System.Net;
using System.Net.Sockets;
using Kelvora.Tests.Shared;

namespace Kelvora.Service.Tests;

/// <summary>The service run on its own: a start that cannot work ends with exit code 2 and one line, never a stack trace.</summary>
public sealed class StandaloneStartTests
{
    [Fact]
    public void A_port_already_in_use_is_named_with_the_option_that_changes_it()
    {
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var address = $"http://127.0.0.1:{((IPEndPoint)holder.LocalEndpoint).Port}";

        var outcome = Start("--urls", address);

        AssertCannotStart(outcome, [address, "already in use", "--urls"]);
    }

    [Theory]
    [InlineData("--Kelvora:PasswordIterations=abc", "Kelvora:PasswordIterations", "whole number")]
    [InlineData("--Kelvora:TokenLifetime=soon", "Kelvora:TokenLifetime", "duration")]
    [InlineData("--Kelvora:Smtp:Port=smtp", "Kelvora:Smtp:Port", "whole number")]
    public void A_setting_that_does_not_parse_is_named_with_its_value(string arg, string setting, string expected)
    {
        var outcome = Start(arg, "--urls", "http://127.0.0.1:0");

        AssertCannotStart(outcome, [setting, expected]);
    }

    private static ChildProcess.Outcome Start(params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("kelvora-standalone-").FullName;
        return ChildProcess.Run("Kelvora.Service.dll", args, new Dictionary<string, string?>
        {
            ["HOME"] = folder,
            ["Kelvora__DataFolder"] = folder,
        });
    }

    private static void AssertCannotStart(ChildProcess.Outcome outcome, string[] expected)
    {
        Assert.Equal(2, outcome.ExitCode);
        var line = Assert.Single((outcome.Output + outcome.Error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Kelvora service cannot start: ", line);
        foreach (var part in expected) Assert.Contains(part, line);
    }
}
