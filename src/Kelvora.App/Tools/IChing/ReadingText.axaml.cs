using Avalonia.Controls;

namespace Kelvora.App.Tools.IChing;

/// <summary>
/// A reading as the service writes it — blocks parted by a blank line, each opening with its heading
/// ("水火既济·六四", "Before Completion — the judgement") — laid out as headings over their texts. The
/// casting screen and the report viewer both show their readings with it.
/// </summary>
public partial class ReadingText : UserControl
{
    private string _text = "";

    public ReadingText() => InitializeComponent();

    /// <summary>The reading as written; each block's first line is its heading when more lines follow it.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            blocks.Children.Clear();
            foreach (var block in _text.Replace("\r\n", "\n", StringComparison.Ordinal).Split("\n\n", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var lines = block.Split('\n', 2);
                var piece = new StackPanel();
                if (lines.Length == 2) piece.Children.Add(new SelectableTextBlock { Text = lines[0], Classes = { "heading" } });
                piece.Children.Add(new SelectableTextBlock { Text = lines[^1], Classes = { "paragraph" } });
                blocks.Children.Add(piece);
            }
        }
    }
}
