using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>A luck-cycle row. The list that owns it sets <see cref="cycle"/> and <see cref="refDate"/>, then draws it.</summary>
public partial class cycle10Script : UserControl
{
    public cycle cycle = new();

    /// <summary>The instant ages are counted from (milliseconds since 1970-01-01 UTC).</summary>
    public long refDate;

    public cycle10Script() => InitializeComponent();

    public IImage? star => Artwork.Find("star");

    public IImage? starh => Artwork.Find("starh");

    public Image[] Stars => [star1, star2, star3, star4, star5];

    /// <summary>Marks the row of the cycle the user lives in now.</summary>
    public bool IsCurrent
    {
        get => frame.Classes.Contains("current");
        set => frame.Classes.Set("current", value);
    }

    /// <summary>Marks the row whose years are shown beside the list.</summary>
    public bool IsSelected
    {
        get => frame.Classes.Contains("selected");
        set => frame.Classes.Set("selected", value);
    }

    /// <summary>Where the row has room, it tells its start in one full sentence instead of the caption and the date.</summary>
    public bool ShowsStartInFull { get; set; }

    public void UpdateCycle()
    {
        if (ShowsStartInFull)
        {
            startDate.Text = BaziTexts.CycleStartInFull(cycle, refDate, Texts.Get, Texts.Language);
            dateString.IsVisible = false;
        }
        else
        {
            startDate.Text = BaziTexts.CycleStart(cycle, refDate, Texts.Get, Texts.Marks);
            dateString.Text = BaziTexts.CycleDate(cycle.date, Texts.Language);
        }
        pillar1.pillar = cycle.cycle_h;
        pillar2.pillar = cycle.cycle_e;
        pillar1.updatePillar();
        pillar2.updatePillar();
        pillar1.ExtraText.Text = cycle.cycle_h.s10;

        var rating = StarRating.Of(cycle.score);
        var stars = Stars;
        for (var k = 0; k < stars.Length; k++)
        {
            stars[k].IsVisible = rating[k] != StarFill.None;
            stars[k].Source = rating[k] switch
            {
                StarFill.Full => star,
                StarFill.Half => starh,
                _ => null,
            };
        }
        TextAlternative.Set(rating_stars, BaziTexts.RatingText(rating, Texts.Get));
    }
}
