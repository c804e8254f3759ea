using System.Text.Json;
using Kelvora.Protocol;

namespace Kelvora.Client.Reports;

/// <summary>
/// The language a report is written in: the <c>locale</c> of the order it keeps. Its text stays in that language
/// whatever language the app shows later; the viewer then says which language it is.
/// </summary>
public static class ReportLanguage
{
    /// <summary>The language of the stored order, or null when the order names none (or is not readable).</summary>
    public static TextLanguage? WrittenIn(report stored)
    {
        if (string.IsNullOrEmpty(stored.input_data)) return null;
        try
        {
            using var order = JsonDocument.Parse(stored.input_data);
            return order.RootElement.ValueKind == JsonValueKind.Object
                   && order.RootElement.TryGetProperty("locale", out var locale) && locale.ValueKind == JsonValueKind.String
                ? TextLanguages.Of(locale.GetString())
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
