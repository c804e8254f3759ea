namespace Kelvora.Engine.IChing;

/// <summary>The topics a question can be asked about, by the keys the report's texts are kept under.</summary>
public static class ReportTopics
{
    public static readonly IReadOnlyList<string> All = ["family", "health", "love", "wealth", "business", "luck", "secret"];

    /// <summary>The topic of a question that names none: the private one.</summary>
    public const string Private = "secret";

    public static bool IsKnown(string topic) => All.Contains(topic);
}
