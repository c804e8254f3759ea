namespace Kelvora.Protocol;

/// <summary>The order of a written Eight Mansions report: the household and the facing bearing of the house.</summary>
public sealed class M_HouseRPR_I : WireRecord<M_HouseRPR_I>, IOrderRequest
{
    public h8h[] persons = [];
    public float facing;
    public string uid = "";
    public string locale = "";
    /// <summary>The order's idempotency key (see <see cref="IOrderRequest"/>).</summary>
    [WireOptional]
    public string request_id = "";

    string IOrderRequest.RequestId { get => request_id; set => request_id = value; }
}

public sealed class M_HouseRPR_O : WireRecord<M_HouseRPR_O>
{
    public int statusCode;
    public string error = "";
    public string serial = "";
}

/// <summary>The content of an Eight Mansions report: each household member against the house, and the house's eight directions.</summary>
public sealed class House_result_O : WireRecord<House_result_O>
{
    public M_8HHP[] persons = [];
    public h8[] h8 = [];
    public int statusCode;
    public string error = "";

    /// <summary>The written reading of each household member, in the order of <see cref="persons"/>.</summary>
    public house_reading[] readings = [];

    /// <summary>The written reading of the household as a whole.</summary>
    public string summary = "";
}

/// <summary>One household member in the house, in words: their group against the house's, their good and bad directions, bed, desk and stove.</summary>
public sealed class house_reading : WireRecord<house_reading>
{
    public string fit = "";
    public string good = "";
    public string bad = "";
    public string bed = "";
    public string desk = "";
    public string stove = "";
}
