namespace Kelvora.Engine.Compass;

/// <summary>The inputs of the compass readings that can be out of reach.</summary>
public enum CompassInput
{
    /// <summary>A facing bearing that is not a number (NaN or infinite).</summary>
    Bearing,
    BirthYear,
    BuildingYear,
    ChartYear,
}

/// <summary>Why a compass reading cannot be made: the input that is wrong and, for a year, the first and last year that can be read.</summary>
public sealed record CompassRefusal(CompassInput Input, int FirstYear = 0, int LastYear = 0)
{
    public static CompassRefusal? OfBearing(double bearing) => double.IsFinite(bearing) ? null : new(CompassInput.Bearing);

    public static CompassRefusal? OfYear(CompassInput input, int year, int first, int last) =>
        year >= first && year <= last ? null : new(input, first, last);
}
