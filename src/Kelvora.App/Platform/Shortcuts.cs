using Avalonia.Input;

namespace Kelvora.App.Platform;

/// <summary>The keys of the whole application, and how the menu writes them.</summary>
public static class Shortcuts
{
    public static readonly KeyGesture SavePdf = new(Key.S, KeyModifiers.Control);
    public static readonly KeyGesture Language = new(Key.OemComma, KeyModifiers.Control);
    public static readonly KeyGesture Information = new(Key.F1);
    public static readonly KeyGesture Quit = new(Key.Q, KeyModifiers.Control);
    public static readonly KeyGesture Back = new(Key.Left, KeyModifiers.Alt);

    // Key names are written the same in every language, as the systems' own menus do.
    public const string SavePdfText = "Ctrl+S";
    public const string LanguageText = "Ctrl+,";
    public const string InformationText = "F1";
    public const string QuitText = "Ctrl+Q";
}
