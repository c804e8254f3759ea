using Kelvora.Protocol;

namespace Kelvora.Engine.Chat;

/// <summary>Answers one help question: the intent that fits it and what to say about it.</summary>
public sealed class HelpChat(IntentClassifier classifier)
{
    /// <summary>Longer texts are not questions for the help chat (and would cost the model for nothing).</summary>
    public const int MaximumMessageLength = 1000;

    public M_Message_O Answer(string message, string locale)
    {
        var intent = classifier.Classify(message).Intent;
        return new M_Message_O { speech = HelpAnswers.For(intent, locale), intent = intent };
    }
}
