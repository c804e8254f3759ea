using System.Globalization;
using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The household panel of an Eight Mansions result: the members' rows and the grid on which the
/// selected member's four favourable directions are marked. A member added here is not sent
/// anywhere (there is no request for it), so the list of a live result stays empty; the house
/// report collects its household on a screen of its own.
/// </summary>
public partial class CompatHScript : UserControl
{
    private readonly Action _reload;
    private ScreenContext? _context;

    public FSScript? fSScript;
    public ConstantScript? constants;
    public FMenuScript? menu;
    public bool diy;

    public IReadOnlyList<string> dirsName = CompassDiagram.dirsName;
    public string[] dirsNamePlace = CompassDiagram.Unrotated();

    /// <summary>The house's own entry.</summary>
    public h8 houseGua = new();

    public readonly List<string> m_DropOptions = [];

    /// <summary>The row template.</summary>
    public Func<PersonHPScript> personH = () => new PersonHPScript();

    public CompatHScript()
    {
        InitializeComponent();
        KeyboardForm.SubmitOnEnter(addPanel, addPersonButton);
        _reload = reloadh8h;
    }

    public Comp8Script[] dirs => [top, topRight, right, bottomRight, bottom, bottomLeft, left, topLeft];

    /// <summary>The icons of the levels F1 … F4.</summary>
    public IImage? f1s => Artwork.Find("level_f1");
    public IImage? f2s => Artwork.Find("level_f2");
    public IImage? f3s => Artwork.Find("level_f3");
    public IImage? f4s => Artwork.Find("level_f4");

    public IEnumerable<PersonHPScript> Rows => content.Children.OfType<PersonHPScript>();

    /// <summary>Sets the panel up on its screen; with no house reading of at least four entries it goes back to the dashboard.</summary>
    public void Open(ScreenContext context, FMenuScript? menuBar)
    {
        _context = context;
        fSScript = FSScript.instance;
        constants = ConstantScript.instance;
        menu = menuBar;
        addButton.Click += (_, _) => showAddPanel();
        addPersonButton.Click += (_, _) => add();
        if (menu is { } bar) bar.english.Text = Texts.Get("mn_mansion");
        add_text.Text = Texts.Get("cp_add_person");
        add_person_text.Text = Texts.Get("cp_add_person");
        label_year_birth.Text = Texts.Get("tri_birth");
        year_hint.Text = Texts.Get("tri_lichun_hint");
        GenderChoice.Fill(gender, m_DropOptions);

        dirsNamePlace = CompassDiagram.Unrotated();
        addPanel.IsVisible = false;
        if (fSScript?.h8_result is { Length: > 3 } result)
        {
            fSScript.reloadh8h = _reload;
            houseGua = result[3];
            gua.Show(houseGua);
            fSScript.h8h = [];
            reloadh8h();
        }
        else
        {
            context.Scenes.LoadScene(ScreenCatalog.Dashboard);
            return;
        }
        if (CompassDiagram.Rotate(dirsNamePlace, houseGua.dir)) NameCells(dirs, dirsNamePlace);
        menu?.updateBackButton(back);
    }

    /// <summary>Releases the reload hook when the panel's screen closes.</summary>
    public void Close()
    {
        if (fSScript is not null && fSScript.reloadh8h == _reload) fSScript.reloadh8h = null;
    }

    public void showAddPanel() => addPanel.IsVisible = true;

    /// <summary>A household member on a live house: nothing is asked of the service, the panel closes.</summary>
    public void add()
    {
        if (!int.TryParse(year.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var born)) return;
        fSScript?.get8HousePerson(born, GenderChoice.Value(gender), houseGua.dir);
        year.Text = "";
        addPanel.IsVisible = false;
    }

    /// <summary>Rebuilds the rows of the household, selects the last one and marks it on the grid.</summary>
    public void reloadh8h()
    {
        diy = true;
        content.Children.Clear();
        foreach (var person in fSScript?.h8h ?? [])
        {
            var row = personH();
            row.h8h = person;
            row.houseScript = this;
            content.Children.Add(row);
            row.updatePerson();
        }
        clearViewing();
        if (Rows.LastOrDefault() is { } last)
        {
            last.h8h.viewing = true;
            last.updateViewing();
        }
        updateViewing();
    }

    public void clearViewing() => StopViewing(Rows);

    /// <summary>Unselects every row of a household list. Shared with the house report.</summary>
    public static void StopViewing(IEnumerable<PersonHPScript> rows)
    {
        foreach (var row in rows)
        {
            row.h8h.viewing = false;
            row.updateViewing();
        }
    }

    /// <summary>Marks the selected member's four favourable directions on the grid.</summary>
    public void updateViewing() => MarkGrid(dirs, dirsNamePlace, Rows.Select(r => r.h8h), [f1s, f2s, f3s, f4s]);

    public int getDirsNameIndex(string dir) => CompassDiagram.PositionOf(dirsNamePlace, dir);

    public void back()
    {
        if (diy) menu?.back_open_action();
        else _context?.Scenes.LoadScene(ScreenCatalog.Dashboard);
    }

    /// <summary>Names each cell of the grid after the direction at its place on the turned diagram. Shared with the house report.</summary>
    public static void NameCells(Comp8Script[] cells, IReadOnlyList<string> dirsNamePlace)
    {
        for (var k = 0; k < cells.Length; k++)
        {
            cells[k].dir_name = dirsNamePlace[k];
            cells[k].UpdateDir();
        }
    }

    /// <summary>
    /// Marks each selected person (one at a time is selected) on a turned grid: all cells cleared,
    /// then each favourable direction's cell shows its level, icon and markers. Shared with the house report.
    /// </summary>
    public static void MarkGrid(Comp8Script[] cells, IReadOnlyList<string> dirsNamePlace, IEnumerable<h8h> persons, IReadOnlyList<IImage?> icons)
    {
        foreach (var person in HouseholdGrid.Selected(persons))
        {
            foreach (var cell in cells) cell.clear();
            foreach (var mark in HouseholdGrid.Marks(dirsNamePlace, person.dir))
            {
                var cell = cells[mark.Position];
                cell.temp_text = mark.Level;
                cell.pdir = mark.Position;
                cell.pdir2 = mark.OtherPositions;
                cell.image = icons[mark.LevelIndex];
                cell.UpdateDir();
            }
        }
    }
}
