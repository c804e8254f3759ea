using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Names;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Names;

/// <summary>
/// The name selection guide for a one-character surname: the surname, then a combination of stroke
/// counts for the two given-name characters, then a character for each position; the chosen name is
/// handed to the analysis screen.
/// </summary>
public partial class SNameScript : KelvoraScreen
{
    public const string SceneId = "Name/SName";

    private FSScript? fSScript;
    private readonly Action _reloadElement;
    private readonly Action _reloadSelect;

    public string selectedZh = "";
    public string selectedEn = "";
    public string selectedCombine = "";

    /// <summary>The characters chosen for the first and the second position; empty until chosen.</summary>
    public Character c1 = new();
    public Character c2 = new();

    public Func<CombinationScript> combination = () => new CombinationScript();
    public Func<CharacterScript> characterTile = () => new CharacterScript();

    public SNameScript()
    {
        InitializeComponent();
        KeyboardForm.SubmitOnEnter(step1, confirmSurnameButton);
        _reloadElement = reloadNameElement;
        _reloadSelect = reloadNameSelect;
        getSurnameButton.Click += (_, _) => getSurname();
        confirmSurnameButton.Click += (_, _) => confirmSurname();
        goNameButton.Click += (_, _) => goName();
    }

    public IEnumerable<CombinationScript> CombinationTiles => combinationContent.Children.OfType<CombinationScript>();

    public IEnumerable<CharacterScript> FirstTiles => ch1Content.Children.OfType<CharacterScript>();

    public IEnumerable<CharacterScript> SecondTiles => ch2Content.Children.OfType<CharacterScript>();

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_name");
        step1.IsVisible = true;
        step2.IsVisible = false;
        step3.IsVisible = false;
        fSScript.reloadNameElement = _reloadElement;
        fSScript.reloadNameSelect = _reloadSelect;
        surnamePanel.IsVisible = false;
        errorBox.IsVisible = false;
        error.IsVisible = false;

        label_input_surname.Text = Texts.Get("nm_enter_surname");
        label_or.Text = Texts.Get("nm_label_or");
        label_input_top100.Text = Texts.Get("nm_enter_top100");
        label_input_combination.Text = Texts.Get("nm_select_combination");
        label_input_final.Text = Texts.Get("nm_select_final");
        label_input_combination_desc1.Text = Texts.Get("nm_select_combination_desc1");
        label_input_combination_desc2.Text = Texts.Get("nm_select_combination_desc2");
        label_first.Text = Texts.Get("nm_first_char");
        label_second.Text = Texts.Get("nm_second_char");
        confirm_text.Text = Texts.Get("nm_next");
        go_name_text.Text = Texts.Get("nm_go_analysis");
        surname.Watermark = Texts.Get("nm_hint_surname");
        surnamePanel.Fill(ConstantScript.instance?.getLanguage() ?? "en");
        surnamePanel.updateSurname = updateSurname;
        menu.updateBackButton(back);
    }

    protected override void OnClose()
    {
        if (fSScript is null) return;
        fSScript.reloadNameElement = null;
        fSScript.reloadNameSelect = null;
    }

    /// <summary>Opens the surname picker above everything else.</summary>
    public void getSurname() => surnamePanel.Open();

    /// <summary>A picked surname replaces the typed one and brings its romanisation.</summary>
    public void updateSurname(string zh, string en)
    {
        surname.Text = zh;
        selectedEn = en;
        surnamePanel.IsVisible = false;
    }

    /// <summary>Step 1: a surname of exactly one character asks for its combinations.</summary>
    public void confirmSurname()
    {
        var text = surname.Text ?? "";
        if (!NameSelection.IsSingleCharacter(text))
        {
            error.Text = NameSelection.OneCharacterOnly;
            error.IsVisible = true;
            return;
        }
        selectedZh = text;
        selectedZhT.Text = selectedZh;
        selectedEnT.Text = selectedEn;
        fSScript?.getCombination(text);
    }

    /// <summary>Step 2: the combinations of the cached answer, each once.</summary>
    public void reloadNameElement()
    {
        ShowStep(step2);
        errorBox.IsVisible = false;
        error.IsVisible = false;
        combinationContent.Children.Clear();
        var answer = fSScript?.combineResult ?? new CombineResult();
        if (answer.err.Length > 0)
        {
            ShowError(answer.err);
            return;
        }
        var elements = ConstantScript.instance;
        foreach (var item in answer.cs)
        {
            var parts = CombinationParts.Parse(item.c);
            var tile = combination();
            tile.e1 = ElementAt(elements, item.s, 0);
            tile.e2 = ElementAt(elements, item.s, 1);
            tile.e3 = ElementAt(elements, item.s, 2);
            tile.c1 = parts.First;
            tile.c2 = parts.Second;
            tile.c3 = parts.Grade;
            tile.combine = item.c;
            tile.updateCombination = updateCombination;
            combinationContent.Children.Add(tile);
            tile.updateText();
        }
    }

    /// <summary>A combination was chosen: ask for its candidate characters.</summary>
    public void updateCombination(string combine)
    {
        selectedCombine = combine;
        fSScript?.getCombination2(surname.Text ?? "", combine);
    }

    /// <summary>Step 3: the candidates for each position.</summary>
    public void reloadNameSelect()
    {
        step2.IsVisible = false;
        step3.IsVisible = true;
        errorBox.IsVisible = false;
        error.IsVisible = false;
        updateName();
        ch1Content.Children.Clear();
        ch2Content.Children.Clear();
        var answer = fSScript?.combineResult ?? new CombineResult();
        if (answer.err.Length > 0)
        {
            ShowError(answer.err);
            return;
        }
        AddCharacters(ch1Content, answer.ch1, 1);
        AddCharacters(ch2Content, answer.ch2, 2);
    }

    public void updateCharacter(Character c, int ctype)
    {
        if (ctype == 1) c1 = c;
        else c2 = c;
        updateName();
    }

    /// <summary>The summary of the name so far; the analysis button only once both positions are filled.</summary>
    public void updateName()
    {
        s.Text = selectedZh;
        s_en.Text = selectedEn;
        ShowChosen(c1, ch1, ch1_en, ch1_ele, ch1_bg, ch1_m);
        ShowChosen(c2, ch2, ch2_en, ch2_ele, ch2_bg, ch2_m);
        goNameButton.IsVisible = (ch1.Text ?? "").Length > 0 && (ch2.Text ?? "").Length > 0;
        foreach (var tile in FirstTiles) tile.button.Classes.Set("chosen", ReferenceEquals(tile.ch, c1));
        foreach (var tile in SecondTiles) tile.button.Classes.Set("chosen", ReferenceEquals(tile.ch, c2));
    }

    public void setBgImage(Border box, int element) => ElementColour.Fill(box, element);

    /// <summary>Hands the chosen name to the analysis screen.</summary>
    public void goName()
    {
        if (fSScript is null) return;
        fSScript.name_surname = s.Text ?? "";
        fSScript.name_given = (ch1.Text ?? "") + (ch2.Text ?? "");
        Context.Scenes.LoadScene(NameScript.SceneId);
    }

    /// <summary>From the candidates back to the combinations; otherwise home.</summary>
    public void back()
    {
        if (step3.IsVisible) reloadNameElement();
        else Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
    }

    private void ShowStep(Control step)
    {
        step1.IsVisible = ReferenceEquals(step, step1);
        step2.IsVisible = ReferenceEquals(step, step2);
        step3.IsVisible = ReferenceEquals(step, step3);
    }

    private void ShowError(string message)
    {
        error2.Text = message;
        errorBox.IsVisible = true;
    }

    private void AddCharacters(Panel container, Character[] characters, int position)
    {
        foreach (var character in characters)
        {
            var tile = characterTile();
            tile.ch = character;
            tile.ctype = position;
            tile.updateCharacter = updateCharacter;
            container.Children.Add(tile);
            tile.updateText();
        }
    }

    private void ShowChosen(Character c, TextBlock text, TextBlock reading, TextBlock element, Border box, TextBlock meaning)
    {
        text.Text = c.n;
        reading.Text = c.py;
        meaning.Text = c.m;
        if (c.n.Length > 0)
        {
            element.Text = CombinationScript.ElementName(c.e);
            setBgImage(box, c.e);
            box.IsVisible = true;
        }
        else
        {
            element.Text = "";
            box.IsVisible = false;
        }
    }

    private static int ElementAt(ConstantScript? elements, string sequence, int index) =>
        index < sequence.Length && elements is not null ? elements.getElementIndex(sequence.Substring(index, 1)) : -1;
}
