namespace Kelvora.Protocol;

/// <summary>Asks for the yearly forecast of one luck cycle of a chart: the birth as for the chart, and the cycle (0 = first).</summary>
public sealed class M_BzYears_I : WireRecord<M_BzYears_I>
{
    public M_BZ_I birth = new();
    public int cycle;
}

public sealed class M_BzYears_O : WireRecord<M_BzYears_O>
{
    public int statusCode;
    public string error = "";
    /// <summary>The cycle asked for.</summary>
    public int cycle;
    /// <summary>Its years, from the year it starts up to the year before the next one starts.</summary>
    public yearCycle[] years = [];
}
