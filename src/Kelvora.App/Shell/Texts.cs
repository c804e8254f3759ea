using Kelvora.Client.I18n;

namespace Kelvora.App.Shell;

/// <summary>Texts on screen, looked up by text key in the current language of the text catalog.</summary>
public static class Texts
{
    public static string Get(string key) => ConstantScript.instance?.getText(key) ?? LocalizationManager.MissingText;
}
