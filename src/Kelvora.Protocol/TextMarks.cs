namespace Kelvora.Protocol;

/// <summary>
/// The punctuation that joins the parts of a text in a language: Chinese texts take the full-width marks (、，：（）)
/// with no blank beside them, English ones ", ", ": " and " (…)".
/// </summary>
public readonly record struct TextMarks(TextLanguage Language)
{
    private bool Chinese => Language.IsChinese();

    /// <summary>Between a label and its value: "Year: 1990", "年：1990".</summary>
    public string Colon => Chinese ? "：" : ": ";

    /// <summary>Between the items of a list: "wood, fire", "木、火".</summary>
    public string ListSeparator => Chinese ? "、" : ", ";

    /// <summary>Between two sentences or clauses: "Age 5. Starts on", "5岁，起运于".</summary>
    public string ClauseSeparator => Chinese ? "，" : ". ";

    /// <summary>"name (note)", "名（注）".</summary>
    public string Parenthesized(string text, string note) => Chinese ? text + "（" + note + "）" : text + " (" + note + ")";

    public string Labelled(string label, string value) => label + Colon + value;

    public string List(IEnumerable<string> items) => string.Join(ListSeparator, items);
}
