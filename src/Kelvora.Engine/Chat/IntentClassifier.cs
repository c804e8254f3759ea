namespace Kelvora.Engine.Chat;

/// <summary>
/// Picks the intent of a help question. Chinese questions are matched by keywords alone; other
/// questions by sentence embeddings (the closest example question of each intent), nudged by
/// the same keywords so that terms the embedding model hardly knows ("bazi", "kua") still count.
/// A question that fits no intent well enough gets the fallback intent.
/// </summary>
public sealed class IntentClassifier
{
    /// <summary>Below this combined score a question is not understood.</summary>
    public const double MeaningThreshold = 0.45;

    /// <summary>What one keyword weight point adds to an embedding similarity, up to <see cref="KeywordCap"/> points.</summary>
    public const double KeywordBonus = 0.08;

    public const int KeywordCap = 6;

    /// <summary>A Chinese question needs this much keyword weight for a tool; a lone hint is not enough.</summary>
    public const int MinimumKeywordScore = 2;

    private readonly ISentenceEmbedder _embedder;
    private readonly KeywordMatcher _keywords = new(HelpKeywords.All);
    private readonly Lazy<(string Intent, float[] Vector)[]> _examples;

    public IntentClassifier(ISentenceEmbedder embedder)
    {
        _embedder = embedder;
        _examples = new Lazy<(string, float[])[]>(() =>
        {
            var examples = HelpExamples.English.SelectMany(e => e.Value.Select(text => (Intent: e.Key, Text: text))).ToList();
            var vectors = _embedder.Embed([.. examples.Select(e => e.Text)]);
            return [.. examples.Select((e, i) => (e.Intent, vectors[i]))];
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public IntentMatch Classify(string question)
    {
        var text = question.Trim();
        if (text.Length == 0) return new IntentMatch(HelpIntents.Fallback, 0);
        var keywords = _keywords.Score(text);
        return KeywordMatcher.IsChinese(text) ? ByKeywords(keywords) : ByMeaning(text, keywords);
    }

    private static IntentMatch ByKeywords(Dictionary<string, int> scores)
    {
        var tool = HelpIntents.Tools
            .Select(intent => new IntentMatch(intent, scores.GetValueOrDefault(intent)))
            .MaxBy(match => match.Score);
        if (tool.Score >= MinimumKeywordScore) return tool;
        if (scores.TryGetValue(HelpIntents.Welcome, out var greeting)) return new IntentMatch(HelpIntents.Welcome, greeting);
        return new IntentMatch(HelpIntents.Fallback, 0);
    }

    private IntentMatch ByMeaning(string text, Dictionary<string, int> keywords)
    {
        var question = _embedder.Embed([text])[0];
        var similarity = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (intent, vector) in _examples.Value)
        {
            var dot = Dot(question, vector);
            if (!similarity.TryGetValue(intent, out var best) || dot > best) similarity[intent] = dot;
        }
        var scored = similarity
            .Select(s => new IntentMatch(s.Key, s.Value + KeywordBonus * Math.Min(KeywordCap, keywords.GetValueOrDefault(s.Key))))
            .MaxBy(match => match.Score);
        return scored.Score >= MeaningThreshold ? scored : new IntentMatch(HelpIntents.Fallback, scored.Score);
    }

    private static double Dot(float[] a, float[] b)
    {
        var sum = 0.0;
        for (var i = 0; i < a.Length; i++) sum += a[i] * b[i];
        return sum;
    }
}
