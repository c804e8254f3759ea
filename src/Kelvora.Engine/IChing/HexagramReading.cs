namespace Kelvora.Engine.IChing;

/// <summary>
/// The reading of a cast in one language: the text that governs it under its heading, the rest
/// of the cast's texts (the judgements and the moving lines), the governing text in English as well, and how the cast is named
/// ("乾 → 姤") and described. The hexagram it draws is the changed one.
/// </summary>
public sealed record HexagramReading(
    Cast Cast,
    GoverningText Governing,
    string Name,
    string Text,
    string Background,
    string EnglishText,
    string Description)
{
    /// <summary>The hexagram to draw: the cast one with its moving lines turned.</summary>
    public Hexagram Drawn => Cast.Changed;
}

/// <summary>The written report on a cast: its reading, the topic asked about, and the fuller reading for that topic in the reading's language and in English.</summary>
public sealed record HexagramReport(HexagramReading Reading, string Topic, string Text, string EnglishText);
