using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Configuration;

namespace Kelvora.Service;

/// <summary>
/// A start that cannot work as configured. Hosts print its message as one line naming what to
/// change and end with <see cref="ExitCode"/>, never with a stack trace.
/// </summary>
[SuppressMessage("Naming", "CA1710", Justification = "A start-up problem is told to the user as one line; it is thrown only to end the start.")]
public sealed partial class StartupProblem(string message) : Exception(message)
{
    public const int ExitCode = 2;

    [GeneratedRegex("at '(?<key>[^']+)' to type '(?<type>[^']+)'")]
    private static partial Regex ConversionFailure();

    /// <summary>Binds <paramref name="section"/> to <typeparamref name="T"/>; a value that does not parse names its setting.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The settings classes are in assemblies that the native build keeps whole (TrimmerRootAssembly), so the binder finds every property.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The settings are classes of texts, numbers, spans and nested classes, which the binder sets by reflection without generated code.")]
    public static T Bind<T>(IConfiguration section) where T : new()
    {
        try
        {
            return section.Get<T>() ?? new T();
        }
        catch (InvalidOperationException e) when (ConversionFailure().Match(e.Message) is { Success: true } failure)
        {
            // The binder names the full path; the value is read relative to the bound section.
            var path = failure.Groups["key"].Value;
            var key = section is IConfigurationSection { Path: var prefix } && path.StartsWith(prefix + ":", StringComparison.OrdinalIgnoreCase)
                ? path[(prefix.Length + 1)..]
                : path;
            throw new StartupProblem($"the setting {path} is \"{section[key]}\", which is not {Expected(failure.Groups["type"].Value)}.");
        }
    }

    private static string Expected(string typeName) => typeName switch
    {
        "System.Int32" or "System.Int64" => "a whole number",
        "System.Double" or "System.Single" or "System.Decimal" => "a number",
        "System.Boolean" => "true or false",
        "System.TimeSpan" => "a duration such as 30.00:00:00 (days.hours:minutes:seconds)",
        _ => "a value of type " + typeName,
    };

    /// <summary>Kestrel's failure to listen because another process holds the address.</summary>
    public static bool IsAddressInUse(Exception e) =>
        e is AddressInUseException || (e.InnerException is { } inner && IsAddressInUse(inner));
}
