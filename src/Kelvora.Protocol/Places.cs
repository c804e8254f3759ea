namespace Kelvora.Protocol;

/// <summary>Asks for the birthplaces whose names begin with <see cref="q"/> (Latin letters, pinyin or Chinese).</summary>
public sealed class M_Places_I : WireRecord<M_Places_I>
{
    public string q = "";
    public string uid = "";
    public string locale = "";
}

public sealed class M_Places_O : WireRecord<M_Places_O>
{
    public int statusCode;
    public string error = "";
    /// <summary>The query answered, so that a reply to an earlier keystroke can be told apart.</summary>
    public string q = "";
    /// <summary>The places found, largest first.</summary>
    public place[] places = [];
}

/// <summary>One birthplace: its id for the chart request, its name in the request's language, where it lies and its zone.</summary>
public sealed class place : WireRecord<place>
{
    public string id = "";
    public string name = "";
    /// <summary>ISO 3166 country code.</summary>
    public string country = "";
    public double lon;
    public double lat;
    public string tz = "";
    /// <summary>The province of a place in mainland China, in the request's language, which tells apart places of one name; left out elsewhere.</summary>
    [WireOptional]
    public string region = "";
}
