namespace Kelvora.Protocol;

public sealed class M_BZ_I : WireRecord<M_BZ_I>, IOrderRequest
{
    public int year;
    public int month;
    public int day;
    public int hour;
    public int minute;
    public int gender;
    public string uid = "";
    public string locale = "";
    /// <summary>A place id of the birthplace data; it fills <see cref="lon"/>, <see cref="lat"/> and <see cref="tz"/> unless they are sent.</summary>
    [WireOptional]
    public string place = "";
    /// <summary>Longitude and latitude of the birthplace, degrees, east and north positive.</summary>
    [WireOptional]
    public double? lon;
    [WireOptional]
    public double? lat;
    /// <summary>IANA time zone the clock time was kept in.</summary>
    [WireOptional]
    public string tz = "";
    /// <summary>1 = cast the day and hour pillars from the true solar time of the birthplace.</summary>
    [WireOptional]
    public int solar;
    /// <summary>0 = 23:00–23:59 is the late Zi hour of the same day; 1 = the day changes at 23:00.</summary>
    [WireOptional]
    public int zi;
    /// <summary>Which of two repeated clock times (0 the first, 1 the second); null when none was chosen.</summary>
    [WireOptional]
    public int? fold;
    /// <summary>The order's idempotency key (see <see cref="IOrderRequest"/>).</summary>
    [WireOptional]
    public string request_id = "";

    string IOrderRequest.RequestId { get => request_id; set => request_id = value; }
}

public sealed class M_BZ_O : WireRecord<M_BZ_O>
{
    public int statusCode;
    public bz_result result = new();
    public string error = "";
}

public sealed class M_BzRPR_O : WireRecord<M_BzRPR_O>
{
    public int statusCode;
    public string error = "";
    public string serial = "";
}

public sealed class bz_result : WireRecord<bz_result>
{
    public today today = new();
    public bz bz = new();
    public cycle[] cycle = [];
    public yearCycle[] years = [];
    public int input_year;
    public int input_month;
    public int input_day;
    public int input_hour;
    public int input_gender;
}

public sealed class bz : WireRecord<bz>
{
    public input input = new();
    public string zodiac = "";
    public string zodiac_en = "";
    public int lyear;
    public int lmonth;
    public int lday;
    public pillar year_s = new();
    public pillar year_b = new();
    public pillar month_s = new();
    public pillar month_b = new();
    public pillar day_s = new();
    public pillar day_b = new();
    public pillar hour_s = new();
    public pillar hour_b = new();
    public float[] relation_count = [];
    public int[] relation_element_index = [];
    public int[] favourable = [];
    public int[] unfavourable = [];
    public rgb[] favourable_colors = [];
    public rgb[] unfavourable_colors = [];
    public int[] favourable_numbers = [];
    public int[] unfavourable_numbers = [];
    public shensha[] shensha_y = [];
    public shensha[] shensha_m = [];
    public shensha[] shensha_d = [];
    public shensha[] shensha_h = [];
    public string year_s_s10 = "";
    public string month_s_s10 = "";
    public string hour_s_s10 = "";
    public pillar[] year_b_s10a = [];
    public pillar[] month_b_s10a = [];
    public pillar[] day_b_s10a = [];
    public pillar[] hour_b_s10a = [];
    public life12 year_l12 = new();
    public life12 month_l12 = new();
    public life12 day_l12 = new();
    public life12 hour_l12 = new();
    public string mgs = "";
    public string mgb = "";
    public string sgs = "";
    public string sgb = "";
    public string tais = "";
    public string taib = "";
    public int yy;
    public arrow_link[] branch_link = [];
    public arrow_link[] stem_link = [];
    public arrow_desc[] exp_link = [];
    public string exp_year_l12_desc = "";
    public string exp_month_l12_desc = "";
    public string exp_day_l12_desc = "";
    public string exp_hour_l12_desc = "";
    public string exp_day_s_gd = "";
    public string exp_day_s_bd = "";
    public string exp_month_b_gd = "";
    public string exp_month_b_bd = "";
    /// <summary>The lunar month of the birth is a leap month.</summary>
    public bool lleap;
    /// <summary>Na yin of the four pillars, the destiny palace and the conception pillar, in the request's language.</summary>
    public string year_ny = "";
    public string month_ny = "";
    public string day_ny = "";
    public string hour_ny = "";
    public string mg_ny = "";
    public string tai_ny = "";
    public strength strength = new();
    /// <summary>How the birth time was read; left out for a birth read as Beijing time without a birthplace.</summary>
    [WireOptional]
    public birth_time? birth_time;
}

/// <summary>The clock time of a birth as entered, and the time the pillars were cast from.</summary>
public sealed class birth_time : WireRecord<birth_time>
{
    /// <summary>The clock time as entered, "yyyy-MM-dd HH:mm".</summary>
    public string civil = "";
    /// <summary>The IANA zone it was read in.</summary>
    public string zone = "";
    /// <summary>The zone's offset then, minutes east of UTC, summer time included.</summary>
    public int offset;
    public bool dst;
    /// <summary>The true solar time "HH:mm", "" when it was not used.</summary>
    public string solar = "";
    /// <summary>Minutes from the clock time to the time used.</summary>
    public int correction;
    /// <summary>The time the pillars were cast from, "yyyy-MM-dd HH:mm".</summary>
    public string used = "";
    /// <summary>The birthplace's name in the request's language, "" without a place.</summary>
    public string place = "";
}

/// <summary>How strong the day master is, and the elements the chart wants, most wanted first.</summary>
public sealed class strength : WireRecord<strength>
{
    /// <summary>The grade in the request's language ("Weak", "身强" …).</summary>
    public string grade = "";
    /// <summary>0–100; 50 is balanced, higher is stronger.</summary>
    public double score;
    /// <summary>Element index of the useful element (用神).</summary>
    public int useful;
    /// <summary>The five element indexes, most wanted first.</summary>
    public int[] ranked = [];
    /// <summary>The steps that decided the grade and the ranking, in the request's language.</summary>
    public string reason = "";
}

public sealed class pillar : WireRecord<pillar>
{
    public string en = "";
    public int yy;
    public string ele = "";
    public string z = "";
    public string z_en = "";
    public string k = "";
    public int i;
    public int ele_i;
    public string s10 = "";
}

public sealed class input : WireRecord<input>
{
    public int year;
    public int month;
    public int day;
    public int hour;
    public int minute;
}

public sealed class today : WireRecord<today>
{
    public string year_s = "";
    public string year_b = "";
    public string month_s = "";
    public string month_b = "";
    public string day_s = "";
    public string day_b = "";
}

public sealed class cycle : WireRecord<cycle>
{
    public string date_s = "";
    public long date;
    public pillar cycle_h = new();
    public pillar cycle_e = new();
    public int score;
    /// <summary>The age at which the cycle starts: whole years, and the months beyond them.</summary>
    public int age_y;
    public int age_m;
}

public sealed class yearCycle : WireRecord<yearCycle>
{
    public int y;
    public pillar s_obj = new();
    public pillar b_obj = new();
    public string s10 = "";
    public string b12 = "";
    public string[] desc = [];
}

public sealed class life12 : WireRecord<life12>
{
    public string n = "";
    public int y;
}

public sealed class shensha : WireRecord<shensha>
{
    public string n = "";
    public int y;
    public string m = "";
    public string s = "";
}

public sealed class rgb : WireRecord<rgb>
{
    public int r;
    public int g;
    public int b;
}

public sealed class arrow_link : WireRecord<arrow_link>
{
    public string bn = "";
    public string[] b = [];
    public string name = "";
    public int ele;
    public int yy;
}

public sealed class arrow_desc : WireRecord<arrow_desc>
{
    public string bn = "";
    public string exp = "";
    public string name = "";
}
