namespace Kelvora.Protocol;

/// <summary>A name to analyse in the five-grid system; <c>report_id</c> names the report whose own lookup it is.</summary>
public sealed class M_Name_I : WireRecord<M_Name_I>
{
    public string surname = "";
    public string givenname = "";
    public string uid = "";
    public string locale = "";
    public string report_id = "";
}

public sealed class M_Name_O : WireRecord<M_Name_O>
{
    public int statusCode;
    public NameResult result = new();
    public string error = "";
}

/// <summary>The meaning of a grid number or of a three-talent sequence.</summary>
public sealed class NameGe : WireRecord<NameGe>
{
    public string desc = "";
    public int status;
    public string att = "";
}

/// <summary>The five-grid analysis of one full name.</summary>
public sealed class NameResult : WireRecord<NameResult>
{
    public string sur = "";
    public string given = "";
    public int[] sur_ele = [];
    public int[] given_ele = [];
    public string[] sur_read = [];
    public string[] given_read = [];
    public string[] sur_trad = [];
    public string[] given_trad = [];
    public string given0s = "";
    public string given1s = "";
    public string err = "";
    public int tin_ge;
    public int ren_ge;
    public int di_ge;
    public int out_ge;
    public int tt_ge;
    public int tin_ge_ele;
    public int ren_ge_ele;
    public int di_ge_ele;
    public int out_ge_ele;
    public int tt_ge_ele;
    public NameGe tin_ge_desc = new();
    public NameGe ren_ge_desc = new();
    public NameGe di_ge_desc = new();
    public NameGe out_ge_desc = new();
    public NameGe tt_ge_desc = new();
    public string seq = "";
    public NameGe seq_desc = new();
}

/// <summary>A combination of stroke counts for the two given-name characters: "c1+c2+grade" and its three-talent elements.</summary>
public sealed class Combination : WireRecord<Combination>
{
    public string c = "";
    public string s = "";
}

/// <summary>A candidate character with its reading, element index and meaning.</summary>
public sealed class Character : WireRecord<Character>
{
    public string n = "";
    public string py = "";
    public int e;
    /// <summary>What the character means, in the request's language.</summary>
    public string m = "";
}

/// <summary>A surname of the surname picker with its romanisation.</summary>
public sealed class Surname : WireRecord<Surname>
{
    public string zh = "";
    public string en = "";
}

/// <summary>The answer of both selection lookups: combinations, or the candidates of one combination.</summary>
public sealed class CombineResult : WireRecord<CombineResult>
{
    public string err = "";
    public Combination[] cs = [];
    public Character[] ch1 = [];
    public Character[] ch2 = [];
}

/// <summary>The stroke combinations that suit a one-character surname.</summary>
public sealed class M_Combination_I : WireRecord<M_Combination_I>
{
    public string surname = "";
    public string uid = "";
    public string locale = "";
}

/// <summary>The candidate characters of one combination ("c1+c2+grade") for a surname.</summary>
public sealed class M_CombinationCharacters_I : WireRecord<M_CombinationCharacters_I>
{
    public string surname = "";
    public string combine = "";
    public string uid = "";
    public string locale = "";
}

public sealed class M_Combination_O : WireRecord<M_Combination_O>
{
    public int statusCode;
    public CombineResult result = new();
    public string error = "";
}

/// <summary>The order of a name report, also kept as the report's input.</summary>
public sealed class M_NameRPR_I : WireRecord<M_NameRPR_I>, IOrderRequest
{
    public string surname = "";
    public int gender;
    public string father = "";
    public string mother = "";
    public int year;
    public int month;
    public int day;
    public int hour;
    public string uid = "";
    public string locale = "";
    /// <summary>The order's idempotency key (see <see cref="IOrderRequest"/>).</summary>
    [WireOptional]
    public string request_id = "";

    string IOrderRequest.RequestId { get => request_id; set => request_id = value; }
}

public sealed class M_NameRPR_O : WireRecord<M_NameRPR_O>
{
    public int statusCode;
    public string error = "";
    public string serial = "";
}

/// <summary>The content of a name report: the child's chart, the elements to supply, three names and two candidate lists.</summary>
public sealed class NameRP : WireRecord<NameRP>
{
    public bz_result bz = new();
    public int ele1 = -1;
    public int ele2 = -1;
    public NameResult name1 = new();
    public NameResult name2 = new();
    public NameResult name3 = new();
    public string name1_en = "";
    public string name1_trans = "";
    public string name2_en = "";
    public string name2_trans = "";
    public string name3_en = "";
    public string name3_trans = "";
    public Character[] ch1 = [];
    public Character[] ch2 = [];
}
