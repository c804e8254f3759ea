using Kelvora.Client.Tools.Compass;
using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    /// <summary>The last Eight Mansions reading: eight directions, entry 3 the house's own.</summary>
    public h8[]? h8_result;

    /// <summary>The first person's trigram in the trigram tool.</summary>
    public h8? h8p_result;

    /// <summary>The first person's four favourable directions, F1 first, as the service sent them with the trigram.</summary>
    public string[] h8p_dir = [];

    /// <summary>The persons the trigram tool has rated against its first person, in the order they were added.</summary>
    public List<h8h> h8p = [];

    /// <summary>The household of the Eight Mansions result.</summary>
    public h8h[] h8h = [];

    /// <summary>The last Flying Stars chart.</summary>
    public starResult? fs_result;

    /// <summary>Reads a house from its facing bearing; the result arrives in <see cref="h8_result"/> and <see cref="reload8h"/>.</summary>
    public void get8House(float degree) =>
        PostTool<M_8H_O>("house", new M_8H_I { degree = degree, uid = uid, locale = getLanguage() }.ToJsonByte(),
            reply => h8_result = reply.result, () => reload8h);

    /// <summary>The first person's trigram; arrives in <see cref="h8p_result"/> and <see cref="reloadh8p1"/>.</summary>
    public void getGua(int year, int gender) =>
        PostTool<M_8HG_O>("person_gua", new M_8HH_I { year = year, gender = gender, sit = "", uid = uid, locale = getLanguage() }.ToJsonByte(),
            reply =>
            {
                h8p_result = reply.result;
                h8p_dir = reply.dir;
            }, () => reloadh8p1);

    /// <summary>Rates a person (year, gender) against the first one (year2, gender2) and appends them to <see cref="h8p"/>.</summary>
    public void get8HousePersonToP(int year, int gender, int year2, int gender2) =>
        PostTool<M_8HHP_O>("person_person",
            new M_8HP_I { year = year, gender = gender, year2 = year2, gender2 = gender2, uid = uid, locale = getLanguage() }.ToJsonByte(),
            reply => h8p.Add(new h8h
            {
                year = year,
                gender = gender,
                h8 = reply.result.gua,
                dir = reply.result.dir,
                star = StarLevels.Rating(reply.result.fh),
            }), () => reloadh8p);

    /// <summary>A household member against the house: there is no such request, so nothing is sent.</summary>
    public void get8HousePerson(int year, int gender, string sit)
    {
    }

    /// <summary>Draws the Flying Stars chart; arrives in <see cref="fs_result"/> and <see cref="reloadStar"/>.</summary>
    public void getFStars(int year, float degree, int current) =>
        PostTool<M_FS_O>("construct_fstars", new M_FS_I { year = year, degree = degree, current = current, uid = uid, locale = getLanguage() }.ToJsonByte(),
            reply => fs_result = reply.result, () => reloadStar);

    /// <summary>Orders a Flying Stars report; the callback gets 0 after the thank-you panel, or −1 on a service error.</summary>
    public void fstar_rpr(float facing, int year, Action<int>? callback) =>
        Post("fstar_rp", new M_StarRPR_I { facing = facing, year = year, uid = uid, locale = getLanguage(), request_id = NewRequestId() }.ToJsonByte(),
            ReportReply<M_StarRPR_O>(reply => reply.serial, callback));
}
