namespace Kelvora.Engine.Chat;

/// <summary>
/// The intents the help chat answers with: a tool key, or one of the two named intents, which
/// keep the names the app knows them by.
/// </summary>
public static class HelpIntents
{
    /// <summary>A greeting.</summary>
    public const string Welcome = "Default Welcome Intent";

    /// <summary>A question that fits no tool well enough.</summary>
    public const string Fallback = "Default Fallback Intent";

    /// <summary>Every tool key of every edition.</summary>
    public static readonly IReadOnlyList<string> Tools =
    [
        "mn_bazi", "mn_mansion", "mn_trigram", "mn_face", "mn_golden", "mn_stars", "mn_iching",
        "mn_name", "mn_cal", "mn_crystal", "mn_ikigai", "mn_goal", "mn_habit",
    ];
}

/// <summary>The intent chosen for a question and how strongly it was chosen (scale depends on the method).</summary>
public readonly record struct IntentMatch(string Intent, double Score);
