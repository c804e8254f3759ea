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
}
