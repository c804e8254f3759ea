using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Names;

/// <summary>
/// The drawing of a name analysis, used by the analysis screen and by the name report viewer for each
/// name it shows. A one-character surname sits in the second surname box and a one-character given
/// name in the first given-name box, next to each other.
/// </summary>
public partial class NameResultScript : UserControl
{
    /// <summary>A translation service of the owner: a text, then a callback of (code, Chinese text, target-language text).</summary>
    public Action<string, Action<int, string, string>>? translate_action;

    public NameResultScript()
    {
        InitializeComponent();
        translate.Click += (_, _) => go_translate();
    }

    public nameGridScript[] Grids => [tin_ge, ren_ge, di_ge, out_ge, all_ge];

    /// <summary>Shows the translation group once an owner supplies the service.</summary>
    public void EnableTranslation(Action<string, Action<int, string, string>> action)
    {
        translate_action = action;
        translate_text.Text = Texts.Get("nm_translate");
        translate_group.IsVisible = true;
    }

    /// <summary>Draws a result; reports −1 with its <c>err</c> (drawing nothing), else 0 once drawn.</summary>
    public void reloadName(NameResult result, Action<int, string> callback)
    {
        if (result.err.Length > 0)
        {
            callback(-1, result.err);
            return;
        }
        Draw(result);
        callback(0, "");
    }

    /// <summary>Draws a result without an error: captions, grids, three talents, character boxes and meanings.</summary>
    public void Draw(NameResult result)
    {
        label_grids.Text = Texts.Get("nm_five_grids");
        label_seq.Text = Texts.Get("nm_three_talents");
        label_meanings.Text = Texts.Get("nm_meanings");

        // The grids keep their Chinese names on every screen (总格 is 總格 in Traditional).
        var marks = Texts.Marks;
        var total = marks.Language == TextLanguage.TraditionalChinese ? "總格" : "总格";
        tin_ge.Draw(marks.Labelled("天格", Texts.Get("name_tin_age")), result.tin_ge, result.tin_ge_ele, result.tin_ge_desc);
        ren_ge.Draw(marks.Labelled("人格", Texts.Get("name_ren_age")), result.ren_ge, result.ren_ge_ele, result.ren_ge_desc);
        di_ge.Draw(marks.Labelled("地格", Texts.Get("name_di_age")), result.di_ge, result.di_ge_ele, result.di_ge_desc);
        out_ge.Draw(marks.Labelled("外格", Texts.Get("name_out_age")), result.out_ge, result.out_ge_ele, result.out_ge_desc);
        all_ge.Draw(marks.Labelled(total, Texts.Get("name_all_age")), result.tt_ge, result.tt_ge_ele, result.tt_ge_desc);

        foreach (var box in new[] { sur1, sur2, name1, name2 }) box.IsVisible = true;
        seq.Text = ConstantScript.instance?.getCombinationText(result.seq) ?? "";
        seq_desc.Text = result.seq_desc.desc;

        DrawSurname(result);
        DrawGivenName(result);
    }

    private void DrawSurname(NameResult r)
    {
        var surname = r.sur;
        if (surname.Length == 2)
        {
            sur1.Show(surname[..1], At(r.sur_read, 0), At(r.sur_trad, 0));
            sur2.Show(surname[1..], At(r.sur_read, 1), At(r.sur_trad, 1));
            sur1.SetElement(At(r.sur_ele, 0));
            sur2.SetElement(At(r.sur_ele, 1));
        }
        else if (surname.Length == 1)
        {
            sur1.IsVisible = false;
            sur2.Show(surname, At(r.sur_read, 0), At(r.sur_trad, 0));
            sur2.SetElement(At(r.sur_ele, 0));
        }
    }

    private void DrawGivenName(NameResult r)
    {
        var given = r.given;
        if (given.Length == 2)
        {
            name1.Show(given[..1], At(r.given_read, 0), At(r.given_trad, 0));
            name2.Show(given[1..], At(r.given_read, 1), At(r.given_trad, 1));
            name1s_text.Text = given[..1];
            name2s_text.Text = given[1..];
            name1s_desc.Text = r.given0s;
            name2s_desc.Text = r.given1s;
            name1.SetElement(At(r.given_ele, 0));
            name2.SetElement(At(r.given_ele, 1));
        }
        else if (given.Length == 1)
        {
            name2.IsVisible = false;
            name1.Show(given, At(r.given_read, 0), At(r.given_trad, 0));
            name1s_text.Text = given;
            name1s_desc.Text = r.given0s;
            name2s_text.Text = "";
            name2s_desc.Text = "";
            name1.SetElement(At(r.given_ele, 0));
        }
    }

    /// <summary>The translate button: hands the English text to the owner's service; nothing happens without one.</summary>
    public void go_translate()
    {
        translate_action?.Invoke(english.Text ?? "", (code, zh, target) =>
        {
            if (code != 0) return;
            chinese.Text = zh;
            target_lang.Text = target;
        });
    }

    // A reply whose arrays are shorter than its name draws what it has rather than failing.
    private static string At(string[] values, int index) => index < values.Length ? values[index] : "";

    private static int At(int[] values, int index) => index < values.Length ? values[index] : -1;
}
