namespace Kelvora.App.Shell;

/// <summary>The text keys an edition chooses for its titles.</summary>
public static class EditionTexts
{
    public static string MenuTitleKey(string edition) => "appTitle";
}
