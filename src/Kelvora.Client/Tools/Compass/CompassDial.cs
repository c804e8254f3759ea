using System.Globalization;

namespace Kelvora.Client.Tools.Compass;

/// <summary>
/// The rules of the live compass, frame by frame. Angles are rotations in the screen plane,
/// counter-clockwise, in [0, 360); bearings are clockwise from magnetic north.
/// </summary>
public static class CompassDial
{
    /// <summary>How far the dial turns towards the needle in one frame.</summary>
    public const float StepDegrees = 2f;

    /// <summary>Within this distance (inclusive) the dial jumps onto the needle.</summary>
    public const float SnapDegrees = 1f;

    /// <summary>Beyond this acceleration (in g) on either screen axis the phone counts as tilted.</summary>
    public const float LevelLimit = 0.1f;

    /// <summary>Pixels of bubble travel per g of acceleration.</summary>
    public const float BubbleTravel = 30f;

    public static float Normalize(float angle)
    {
        var value = angle % 360f;
        if (value < 0) value += 360f;
        return value >= 360f ? 0f : value;
    }

    /// <summary>The distance round the circle: 359.6 and 0.4 are 0.8 apart.</summary>
    public static float Distance(float a, float b)
    {
        var d = Math.Abs(Normalize(a) - Normalize(b));
        return Math.Min(d, 360f - d);
    }

    /// <summary>
    /// One frame of the dial following the needle: 2° the shorter way round (exactly opposite
    /// turns the negative way), then a snap onto the needle when it is within 1°.
    /// </summary>
    public static float Follow(float needle, float dial)
    {
        if (needle != dial)
        {
            var d = needle - dial;
            var positive = (d > 0 && d < 180) || (d > -360 && d < -180);
            dial = Normalize(dial + (positive ? StepDegrees : -StepDegrees));
        }
        return Distance(needle, dial) <= SnapDegrees ? needle : dial;
    }

    /// <summary>The facing bearing of a heading: its absolute value, no correction for declination.</summary>
    public static float Facing(float heading) => Math.Abs(heading);

    /// <summary>The bearing behind the phone: facing − 180, plus 360 when that is negative.</summary>
    public static float Sitting(float facing)
    {
        var sitting = facing - 180f;
        return sitting < 0 ? sitting + 360f : sitting;
    }

    /// <summary>One decimal, thousands grouped: "45.0", "359.9".</summary>
    public static string Format(float degrees) => string.Format(CultureInfo.InvariantCulture, "{0:#,0.0}", degrees);

    /// <summary>Tilted beyond 0.1 g on either axis; exactly 0.1 g still counts as level.</summary>
    public static bool IsTilted(float x, float y) => x > LevelLimit || x < -LevelLimit || y > LevelLimit || y < -LevelLimit;

    /// <summary>
    /// A typed bearing in degrees (0 to 360, decimal point or comma); null for anything else.
    /// 360 is north again.
    /// </summary>
    public static float? ParseBearing(string? text)
    {
        var trimmed = (text ?? "").Trim().Replace(',', '.');
        if (!float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return null;
        if (!float.IsFinite(value) || value < 0 || value > 360) return null;
        return Normalize(value);
    }
}
