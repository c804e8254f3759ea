using Kelvora.Protocol;

namespace Kelvora.App.Tests.Names;

/// <summary>Small name replies that carry what the screen tests look at.</summary>
public static class NameFixture
{
    public static NameResult Result(string surname = "王", string given = "小明") => new()
    {
        sur = surname,
        given = given,
        sur_ele = [.. surname.Select((_, i) => i % 5)],
        given_ele = [.. given.Select((_, i) => (i + 2) % 5)],
        sur_read = [.. surname.Select((_, i) => "s" + i)],
        given_read = [.. given.Select((_, i) => "g" + i)],
        sur_trad = [.. surname.Select((_, i) => "S" + i)],
        given_trad = [.. given.Select((_, i) => "G" + i)],
        given0s = "first meaning",
        given1s = given.Length > 1 ? "second meaning" : "",
        tin_ge = 5, ren_ge = 7, di_ge = 11, out_ge = 9, tt_ge = 15,
        tin_ge_ele = 4, ren_ge_ele = 0, di_ge_ele = 2, out_ge_ele = 1, tt_ge_ele = 4,
        tin_ge_desc = new NameGe { desc = "heaven desc", status = 2, att = "heaven att" },
        ren_ge_desc = new NameGe { desc = "person desc", att = "person att" },
        di_ge_desc = new NameGe { desc = "earth desc", att = "earth att" },
        out_ge_desc = new NameGe { desc = "outer desc", att = "outer att" },
        tt_ge_desc = new NameGe { desc = "total desc", att = "total att" },
        seq = "金水木",
        seq_desc = new NameGe { desc = "three talents desc" },
    };

    public static string Reply(NameResult result) => new M_Name_O { result = result }.ToJson();

    public static string Combinations(params string[] codes) =>
        new M_Combination_O { result = new CombineResult { cs = [.. codes.Select(c => new Combination { c = c, s = "金水木" })] } }.ToJson();

    public static string Candidates(string[] first, string[] second) => new M_Combination_O
    {
        result = new CombineResult
        {
            cs = [new Combination { c = "10+12+B", s = "金水木" }],
            ch1 = [.. first.Select((n, i) => new Character { n = n, py = "p" + n, e = i % 5, m = "m" + n })],
            ch2 = [.. second.Select((n, i) => new Character { n = n, py = "p" + n, e = (i + 1) % 5, m = "m" + n })],
        },
    }.ToJson();
}
