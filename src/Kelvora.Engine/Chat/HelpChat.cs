using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Chat;

/// <summary>What the help chat says to a question: the intent that fits it and the answer for that intent.</summary>
public sealed record HelpAnswer(string Intent, string Speech);

/// <summary>Answers one help question: the intent that fits it and what to say about it.</summary>
public sealed class HelpChat(IntentClassifier classifier)
{
    /// <summary>Longer texts are not questions for the help chat (and would cost the model for nothing).</summary>
    public const int MaximumMessageLength = 1000;

    public HelpAnswer Answer(string message, ChartLanguage language)
    {
        var intent = classifier.Classify(message).Intent;
        return new HelpAnswer(intent, HelpAnswers.For(intent, language));
    }
}
