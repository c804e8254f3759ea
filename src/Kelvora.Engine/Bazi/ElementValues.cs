using System.Runtime.CompilerServices;

namespace Kelvora.Engine.Bazi;

/// <summary>Five numbers held inline, one per element or per relation group, by its index.</summary>
[InlineArray(5)]
public struct ElementValues
{
    private double first;

    public readonly double Sum()
    {
        var sum = 0.0;
        foreach (var value in this) sum += value;
        return sum;
    }

    /// <summary>Each value as a percentage of their sum.</summary>
    public readonly ElementValues Percent()
    {
        var total = Sum();
        var percent = new ElementValues();
        for (var i = 0; i < 5; i++) percent[i] = this[i] / total * 100;
        return percent;
    }
}
