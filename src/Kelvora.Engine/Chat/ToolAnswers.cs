using Kelvora.Engine.Almanac;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;

namespace Kelvora.Engine.Chat;

/// <summary>
/// Answers a question from the engine of the tool it was matched to, where that engine can: the calendar for good
/// days and a day's almanac, the Flying Stars for the year's annual stars, the name tools for a name's five grids,
/// the trigram tools (and Eight Mansions, given both the year of birth and the gender) for a personal trigram.
/// </summary>
public sealed class ToolAnswers
{
    private readonly AlmanacAnswers almanac;
    private readonly AnnualStarAnswers stars;
    private readonly NameAnswers names;

    public ToolAnswers(ChineseCalendar calendar, AlmanacCalendar almanac, NameReading names)
    {
        ArgumentNullException.ThrowIfNull(calendar);
        var times = new QuestionTimes(calendar);
        this.almanac = new AlmanacAnswers(almanac ?? throw new ArgumentNullException(nameof(almanac)), times);
        stars = new AnnualStarAnswers(calendar.Almanac, times);
        this.names = new NameAnswers(names ?? throw new ArgumentNullException(nameof(names)));
    }

    /// <summary>The computed answer to a question of <paramref name="intent"/>, or null where there is none to give.</summary>
    /// <param name="now">the moment of the question in the asker's time zone.</param>
    public HelpAnswer? Answer(string intent, string question, ChartLanguage language, DateTimeOffset now)
    {
        var today = DateOnly.FromDateTime(now.DateTime);
        return intent switch
        {
            AlmanacAnswers.Intent => almanac.Answer(question, language, today),
            AnnualStarAnswers.Intent => stars.Answer(question, language, now),
            NameAnswers.Intent => names.Answer(question, language),
            "mn_trigram" => TrigramAnswers.Answer(intent, question, language, today, bothNeeded: false),
            "mn_mansion" => TrigramAnswers.Answer(intent, question, language, today, bothNeeded: true),
            _ => null,
        };
    }
}
