namespace Kelvora.Client.Tools.Bazi;

public enum StarFill
{
    None,
    Half,
    Full,
}

/// <summary>A luck cycle's score (0–10 in half stars) as five star positions.</summary>
public static class StarRating
{
    public const int Stars = 5;

    public static StarFill[] Of(int score)
    {
        var stars = new StarFill[Stars];
        for (var k = 1; k <= Stars; k++)
        {
            if (score > 2 * k - 1) stars[k - 1] = StarFill.Full;
            else if (score > 2 * k - 2) stars[k - 1] = StarFill.Half;
        }
        return stars;
    }
}
