namespace Kelvora.Client.Tools.Names;

/// <summary>The checks of the name inputs before anything is sent.</summary>
public static class NameForm
{
    public const string LengthKey = "nm_max_2_char";

    /// <summary>
    /// A surname and a given name of 1 or 2 characters each, counted as UTF-16 code units and taken
    /// as typed (no trimming): the service tells what is not Chinese.
    /// </summary>
    public static bool IsValidLength(string? surname, string? givenname) =>
        surname?.Length is 1 or 2 && givenname?.Length is 1 or 2;
}
