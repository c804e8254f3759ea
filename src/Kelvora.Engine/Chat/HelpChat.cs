using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Chat;

/// <summary>One fact an answer computed, in a fixed form: "good_date" = "2027-08-03", "star5" = "N", "tiange" = "8".</summary>
public readonly record struct HelpFact(string Name, string Value);

/// <summary>
/// What the help chat says to a question: the intent that fits it, the answer, and the facts the answer was
/// computed from (none where the answer only says what the tool does).
/// </summary>
public sealed record HelpAnswer(string Intent, string Speech, IReadOnlyList<HelpFact> Facts)
{
    public HelpAnswer(string intent, string speech)
        : this(intent, speech, [])
    {
    }
}

/// <summary>
/// Answers one help question: the intent that fits it and what to say about it. Where the tool's own engine can
/// answer the question (a good day, the annual stars, a name's grids, a personal trigram) the answer says so;
/// otherwise it says what the tool does.
/// </summary>
public sealed class HelpChat(IntentClassifier classifier, ToolAnswers tools)
{
    /// <summary>Longer texts are not questions for the help chat (and would cost the model for nothing).</summary>
    public const int MaximumMessageLength = 1000;

    /// <param name="now">the moment of the question in the asker's time zone, which "today" and "this year" count from.</param>
    public HelpAnswer Answer(string message, ChartLanguage language, DateTimeOffset now)
    {
        var intent = classifier.Classify(message).Intent;
        return tools.Answer(intent, message, language, now) ?? new HelpAnswer(intent, HelpAnswers.For(intent, language));
    }
}
