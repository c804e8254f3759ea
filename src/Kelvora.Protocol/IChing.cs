namespace Kelvora.Protocol;

/// <summary>A cast hexagram to interpret: the six lines (1 yang, 0 yin) and whether each moves, line 1 first.</summary>
public sealed class M_DV_I : WireRecord<M_DV_I>
{
    public int l1;
    public int l2;
    public int l3;
    public int l4;
    public int l5;
    public int l6;
    public int c1;
    public int c2;
    public int c3;
    public int c4;
    public int c5;
    public int c6;
    public string uid = "";
    public string locale = "";
}

public sealed class M_DV_O : WireRecord<M_DV_O>
{
    public int statusCode;
    public string error = "";
    public div result = new();
}

/// <summary>
/// The interpretation of a cast. <c>l1</c> … <c>l6</c> are the hexagram the cast turns into
/// (the cast one when no line moves); <c>text1</c> is the reading that governs.
/// </summary>
public sealed class div : WireRecord<div>
{
    public string text1 = "";
    public string text2 = "";
    public bool isGua;
    public int line;
    public bool yong;
    public int l1;
    public int l2;
    public int l3;
    public int l4;
    public int l5;
    public int l6;
    public string k = "";
    public string text_en = "";
    public string desc = "";
    public string res_en = "";
    public string res_target = "";
}

/// <summary>The order of a written I Ching report: the interpretation as received and the question's topic.</summary>
public sealed class M_YI_I : WireRecord<M_YI_I>, IOrderRequest
{
    public div div = new();
    public string selection = "";
    public string uid = "";
    public string locale = "";
    /// <summary>The order's idempotency key (see <see cref="IOrderRequest"/>).</summary>
    [WireOptional]
    public string request_id = "";

    string IOrderRequest.RequestId { get => request_id; set => request_id = value; }
}

public sealed class M_YI_O : WireRecord<M_YI_O>
{
    public int statusCode;
    public string error = "";
    public string serial = "";
}
