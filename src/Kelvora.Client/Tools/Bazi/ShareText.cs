using System.Globalization;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>How a relation group's share is written on its bar: one decimal, half to even, shortest form, "%".</summary>
public static class ShareText
{
    public static string Format(float percent)
    {
        double exact = percent; // widening keeps the float's exact binary value
        if (!double.IsFinite(exact) || Math.Abs(exact) > 1e15)
            return Math.Round(exact, 1, MidpointRounding.ToEven).ToString("0.#", CultureInfo.InvariantCulture) + "%";

        // A direct float → decimal cast keeps only 7 digits and would turn 0.35f (really 0.3499999…) into a
        // midpoint; going through double keeps 15, enough to stay on the right side of every midpoint.
        var rounded = Math.Round((decimal)exact, 1, MidpointRounding.ToEven);
        if (rounded == 0) rounded = 0; // no "-0"
        return rounded.ToString("0.#", CultureInfo.InvariantCulture) + "%";
    }
}
