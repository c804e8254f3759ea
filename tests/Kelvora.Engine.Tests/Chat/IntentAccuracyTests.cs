using Kelvora.Engine.Almanac;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Chat;
using Kelvora.Engine.Names;
using Xunit.Abstractions;

namespace Kelvora.Engine.Tests.Chat;

/// <summary>The classifier against the question tables: the first written before any tuning, the second after it.</summary>
public sealed class IntentAccuracyTests(ClassifierFixture fixture, ITestOutputHelper output) : IClassFixture<ClassifierFixture>
{
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void At_least_nine_in_ten_questions_of_a_language_get_their_intent(string locale)
    {
        var questions = HelpQuestion.Load(HelpQuestion.Tuning).Where(q => q.Locale == locale).ToList();
        Assert.True(questions.Count >= 60, $"only {questions.Count} questions for {locale}");
        AssertAccuracy(locale, questions, 0.90);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void Questions_written_later_get_their_intent_at_least_four_times_in_five(string locale) =>
        AssertAccuracy(locale, [.. HelpQuestion.Load(HelpQuestion.Later).Where(q => q.Locale == locale)], 0.80);

    private void AssertAccuracy(string locale, List<HelpQuestion> questions, double required)
    {
        var misses = questions
            .Select(q => (Question: q, Got: fixture.Classifier.Classify(q.Text)))
            .Where(r => r.Got.Intent != r.Question.Intent)
            .ToList();
        var accuracy = 1 - (double)misses.Count / questions.Count;
        output.WriteLine($"{locale}: {questions.Count - misses.Count}/{questions.Count} = {accuracy:P1}");
        foreach (var (question, got) in misses) output.WriteLine($"  {question.Text}  expected {question.Intent}, got {got.Intent} ({got.Score:F2})");

        Assert.True(accuracy >= required,
            $"{locale}: {accuracy:P1}\n" + string.Join("\n", misses.Select(m => $"{m.Question.Text} -> {m.Got.Intent} (expected {m.Question.Intent})")));
    }
}

/// <summary>One model load for all the chat tests of a class, and the chat that answers with the tools' engines.</summary>
public sealed class ClassifierFixture : IDisposable
{
    private readonly MiniLmEmbedder _embedder = new();

    public ClassifierFixture()
    {
        Classifier = new IntentClassifier(_embedder);
        Chat = new HelpChat(Classifier, new ToolAnswers(Calendar, Almanac, Names));
    }

    public IntentClassifier Classifier { get; }

    public static readonly ChineseCalendar Calendar = new();
    public static readonly AlmanacCalendar Almanac = new(Calendar);
    public static readonly NameReading Names = new(NameCharacters.Bundled, CharacterMeanings.Bundled);

    public HelpChat Chat { get; }

    public void Dispose() => _embedder.Dispose();
}
