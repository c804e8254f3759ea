namespace Kelvora.Protocol;

/// <summary>An Eight Mansions reading of a house from its facing bearing.</summary>
public sealed class M_8H_I : WireRecord<M_8H_I>
{
    public float degree;
    public string uid = "";
    public string locale = "";
}

/// <summary>The eight directions of a house; entry 3 is the house's own (sitting) entry.</summary>
public sealed class M_8H_O : WireRecord<M_8H_O>
{
    public int statusCode;
    public string error = "";
    public h8[] result = [];
}

/// <summary>One direction of a house, or the trigram of a person.</summary>
public sealed class h8 : WireRecord<h8>
{
    public int l1;
    public int l2;
    public int l3;
    public string gua = "";
    public string gua_zh = "";
    public string gp = "";
    public string dir = "";
    public string star = "";
    public string star_en = "";
    public int gele_i;
    public string level = "";
    public int pele_i;
    public int remedy;
}

/// <summary>The personal trigram of a birth year and gender.</summary>
public sealed class M_8HH_I : WireRecord<M_8HH_I>
{
    public int year;
    public int gender;
    public string sit = "";
    public string uid = "";
    public string locale = "";
}

public sealed class M_8HG_O : WireRecord<M_8HG_O>
{
    public int statusCode;
    public string error = "";
    public h8 result = new();

    /// <summary>The person's four favourable directions, in the order of the levels F1 … F4.</summary>
    public string[] dir = [];
}

/// <summary>A person (year, gender) set against the first person of the trigram tool (year2, gender2).</summary>
public sealed class M_8HP_I : WireRecord<M_8HP_I>
{
    public int year;
    public int gender;
    public int year2;
    public int gender2;
    public string uid = "";
    public string locale = "";
}

public sealed class M_8HHP_O : WireRecord<M_8HHP_O>
{
    public int statusCode;
    public string error = "";
    public M_8HHP result = new();
}

/// <summary>A person's trigram, favourable directions and level against another trigram.</summary>
public sealed class M_8HHP : WireRecord<M_8HHP>
{
    public string fh = "";
    public string[] dir = [];
    public h8 gua = new();
    public int year;
    public int gender;
}

/// <summary>One person as the device keeps it in a household or compatibility list.</summary>
public sealed class h8h : WireRecord<h8h>
{
    public int gender;
    public int year;
    public int star;
    public h8 h8 = new();
    public string[] dir = [];
    public bool viewing;
}

/// <summary>A Flying Stars chart: building year, facing bearing and chart year.</summary>
public sealed class M_FS_I : WireRecord<M_FS_I>
{
    public int year;
    public float degree;
    public int current;
    public string uid = "";
    public string locale = "";
}

public sealed class M_FS_O : WireRecord<M_FS_O>
{
    public int statusCode;
    public string error = "";
    public starResult result = new();
}

/// <summary>The nine palaces of a Flying Stars chart, in the order of the stars' flight, and the periods.</summary>
public sealed class starResult : WireRecord<starResult>
{
    public star center = new();
    public star NW = new();
    public star W = new();
    public star NE = new();
    public star S = new();
    public star N = new();
    public star SW = new();
    public star E = new();
    public star SE = new();
    public int build_year;
    public int build_period;
    public h8 gua = new();
    public Mtn mtn = new();
    public int cur_year;
    public int cur_period;
    public int build_year_start;
    public int build_year_end;
    public int cur_year_start;
    public int cur_year_end;

    /// <summary>The facing lies more than 4.5° from its mountain's centre: the replacement chart (替卦) was drawn.</summary>
    public bool replaced;

    /// <summary>The facing lies within 1.5° of its mountain's boundary (空亡).</summary>
    public bool @void;

    /// <summary>The names of the chart's arrangements (旺山旺向 …), in Chinese: Traditional for zh-TW, Simplified otherwise.</summary>
    public string[] patterns = [];

    /// <summary>The palace of a direction code ("N" … "NW"), the centre for "center" and "C"; null for any other code.</summary>
    public star? Palace(string code) => code switch
    {
        "N" => N,
        "NE" => NE,
        "E" => E,
        "SE" => SE,
        "S" => S,
        "SW" => SW,
        "W" => W,
        "NW" => NW,
        "center" or "C" => center,
        _ => null,
    };
}

/// <summary>One palace: base, mountain, water and annual star, and the readings of the palace.</summary>
public sealed class star : WireRecord<star>
{
    public int r;
    public int s;
    public int f;
    public int a;
    public int timely;
    public string text = "";
    public int atimely;
    public int a_ele;

    /// <summary>What enhances the palace (when <see cref="timely"/> is 1) or remedies it, in the request's language.</summary>
    public string act = "";

    /// <summary>The element index of <see cref="act"/>.</summary>
    public int act_ele;
}

/// <summary>The sitting and facing mountains of a bearing.</summary>
public sealed class Mtn : WireRecord<Mtn>
{
    public string mtn_zh = "";
    public string mtn = "";
    public string dir = "";
}

/// <summary>The order of a written Flying Stars report.</summary>
public sealed class M_StarRPR_I : WireRecord<M_StarRPR_I>, IOrderRequest
{
    public float facing;
    public int year;
    public string uid = "";
    public string locale = "";
    /// <summary>The order's idempotency key (see <see cref="IOrderRequest"/>).</summary>
    [WireOptional]
    public string request_id = "";

    string IOrderRequest.RequestId { get => request_id; set => request_id = value; }
}

public sealed class M_StarRPR_O : WireRecord<M_StarRPR_O>
{
    public int statusCode;
    public string error = "";
    public string serial = "";
}
