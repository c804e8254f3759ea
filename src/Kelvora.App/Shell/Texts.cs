using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Shell;

/// <summary>Texts on screen, looked up by text key in the current language of the text catalog.</summary>
public static class Texts
{
    public static string Get(string key) => ConstantScript.instance?.getText(key) ?? LocalizationManager.MissingText;

    /// <summary>The language of the screens (English before there is a catalog): the script, dates and punctuation of composed texts.</summary>
    public static TextLanguage Language => ConstantScript.instance?.Language ?? TextLanguage.English;

    /// <summary>The punctuation that joins the parts of a text in the screen's language.</summary>
    public static TextMarks Marks => new(Language);
}
