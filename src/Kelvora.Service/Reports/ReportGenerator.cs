using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Kelvora.Protocol;

namespace Kelvora.Service.Reports;

/// <summary>
/// Writes the content of one kind of report. A generator is registered for its report code with
/// <see cref="ReportGeneratorRegistration.AddReportGenerator{T}"/>; the worker hands it each due
/// order of that code and stores what it returns.
/// </summary>
public interface IReportGenerator
{
    /// <summary>The report code of the orders it writes ("BAZI_RP" …).</summary>
    string Code { get; }

    /// <summary>
    /// The report's content, or what the owner must tell before it can be written. An exception
    /// counts as a failure of the generator, not of the order: the order is tried again later.
    /// </summary>
    Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct);
}

/// <summary>An order as a generator sees it: the request it was placed with and the exchange about it.</summary>
public sealed record ReportOrder(string Id, string Code, string Serial, string InputData, IReadOnlyList<chat_msg> Messages)
{
    public static ReportOrder Of(report stored) =>
        new(stored._id, stored.fstype, stored.serial, stored.input_data, stored.messages);

    /// <summary>The owner's latest answer, or null when the owner has not answered since the last question.</summary>
    public string? LatestReply =>
        Messages.Count > 0 && Messages[^1].u == ChatAuthor.User ? Messages[^1].m : null;

    /// <summary>The language the order was placed in (its request's <c>locale</c>), "" when it has none.</summary>
    public string Locale
    {
        get
        {
            try
            {
                using var document = JsonDocument.Parse(InputData);
                return document.RootElement.ValueKind == JsonValueKind.Object &&
                       document.RootElement.TryGetProperty("locale", out var locale) && locale.ValueKind == JsonValueKind.String
                    ? locale.GetString() ?? ""
                    : "";
            }
            catch (JsonException)
            {
                return "";
            }
        }
    }
}

/// <summary>What a generator made of an order.</summary>
public abstract record ReportOutcome
{
    private ReportOutcome()
    {
    }

    /// <summary>The report's content (its <c>output_data</c>) and, when the owner's answers completed the request, the completed request.</summary>
    public static ReportOutcome Ready(string outputData, string? completedInput = null) => new Written(outputData, completedInput);

    /// <summary>The report cannot be written from what it was ordered with; <paramref name="question"/> says what is needed.</summary>
    public static ReportOutcome NeedsInformation(string question) => new Question(question);

    public sealed record Written(string OutputData, string? CompletedInput) : ReportOutcome;

    public sealed record Question(string Text) : ReportOutcome;
}

/// <summary>The report generators of this service, by report code.</summary>
public sealed class ReportGenerators
{
    private readonly Dictionary<string, IReportGenerator> _byCode = new(StringComparer.Ordinal);

    public ReportGenerators(IEnumerable<IReportGenerator> generators)
    {
        foreach (var generator in generators)
        {
            if (!_byCode.TryAdd(generator.Code, generator))
                throw new InvalidOperationException($"Two report generators are registered for \"{generator.Code}\".");
        }
        Codes = [.. _byCode.Keys];
    }

    /// <summary>The codes this instance can write; orders of other codes are left to instances that can.</summary>
    public IReadOnlyCollection<string> Codes { get; }

    public IReportGenerator? Find(string code) => _byCode.GetValueOrDefault(code);
}

public static class ReportGeneratorRegistration
{
    /// <summary>Registers the generator of one report code.</summary>
    public static IServiceCollection AddReportGenerator<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>(this IServiceCollection services)
        where T : class, IReportGenerator =>
        services.AddSingleton<IReportGenerator, T>();
}
