namespace Kelvora.App.Shell;

/// <summary>Texts on screen, looked up by text key in the current language.</summary>
public static class Texts
{
    public const string Missing = "??????";

    public static string Get(string key) => Missing;
}
