namespace Kelvora.Protocol;

/// <summary>The reply of the face analysis ("face"): the annotated pictures and the measurements.</summary>
public sealed class IData : WireRecord<IData>
{
    public int statusCode;
    public string error = "";
    public bool detected;
    public string base64 = "";
    public string base64o = "";
    public IDetail d = new();
}

public sealed class IDetail : WireRecord<IDetail>
{
    public IDetailG gr = new();
    public IDetailA a = new();
    public string fname = "";
}

/// <summary>Face-reading features: 1 means present, any other value absent.</summary>
public sealed class IDetailA : WireRecord<IDetailA>
{
    public int is_nlong;
    public int is_nshort;
    public int is_nhigh;
    public int is_nlow;
    public int is_pshort;
    public int is_plong;
    public int is_upperlthicker;
    public int is_lowerlthicker;
    public int is_lthin;
    public int is_lthick;
    public int is_ftype;
    public int is_eblwlong;
    public int is_eblwshort;
    public int is_ebrwlong;
    public int is_ebrwshort;
    public int is_elwlong;
    public int is_elwshort;
    public int is_erwlong;
    public int is_erwshort;
    public int is_nwlong;
    public int is_nwshort;
    public int is_mwlong;
    public int is_mwshort;
    public IDetailA10 ftype0 = new();
    public IDetailA10 ftype1 = new();
    public IDetailA10 ftype2 = new();
}

/// <summary>One of the ten face types with the user's likeness to it (<c>value</c>: a decimal number with a point).</summary>
public sealed class IDetailA10 : WireRecord<IDetailA10>
{
    public string type = "";
    public string type_en = "";
    public string desc = "";
    public string value = "";
}

/// <summary>Golden-ratio proportions: each equals 1.618 on an ideal face; <c>gr_t</c> is their mean.</summary>
public sealed class IDetailG : WireRecord<IDetailG>
{
    public float gr_t;
    public float gr_enm;
    public float gr_mn;
    public float gr_fe;
    public float gr_f;
    public float gr_pm;
    public float gr_cp;
    public float gr_met;
    public float gr_nmc;
    public float gr_cne;
    public float gr_mnw;
    public float gr_e1;
    public float gr_e2;
}

/// <summary>The face report order; the service stores it with the photo in <c>image</c>.</summary>
public sealed class M_FaceRPR_I : WireRecord<M_FaceRPR_I>, IOrderRequest
{
    public string fname = "";
    public string uid = "";
    public int left_switch;
    public string locale = "";
    public string image = "";
    /// <summary>The order's idempotency key (see <see cref="IOrderRequest"/>).</summary>
    [WireOptional]
    public string request_id = "";

    string IOrderRequest.RequestId { get => request_id; set => request_id = value; }
}

public sealed class M_FaceRPR_O : WireRecord<M_FaceRPR_O>
{
    public int statusCode;
    public string error = "";
    public string serial = "";
}

/// <summary>The content of a face report.</summary>
public sealed class FaceRP : WireRecord<FaceRP>
{
    public AgeScript[] ages = [];
}

/// <summary>One age entry of a face report: a facial position for an age or an age range.</summary>
public sealed class AgeScript : WireRecord<AgeScript>
{
    public int start = -1;
    public int end = -1;
    public string n = "";
    /// <summary>Pixels of the photo from the left edge; −1: no mark.</summary>
    public int x = -1;
    /// <summary>Pixels of the photo from the bottom edge.</summary>
    public int y = -1;
    public float cr;
    public float cg;
    public float cb;
    public float br = 1;
    public float ye = 1;
    public float score;
    public string remark = "";
    public bool covered;
    public string param = "";
    public int star;
}
