using System.Text.RegularExpressions;

namespace Kelvora.App.Tests;

/// <summary>The texts written into the code: the string and character literals of the C# files under src/.</summary>
public static partial class SourceTexts
{
    // Comments are matched so that they are skipped; raw, verbatim and regular strings and characters are kept.
    [GeneratedRegex("""
        //[^\n]*
        | /\*.*?\*/
        | (?<raw>\$*(?<q>"{3,})(?<rawbody>.*?)\k<q>)
        | (?<verbatim>(?:\$@|@\$|@)"(?<vbody>(?:[^"]|"")*)")
        | (?<regular>\$?"(?<body>(?:[^"\\\n]|\\.)*)")
        | '(?<char>(?:[^'\\\n]|\\[^\n]+?))'
        """, RegexOptions.IgnorePatternWhitespace | RegexOptions.Singleline)]
    private static partial Regex Literal();

    [GeneratedRegex(@"\\(u[0-9A-Fa-f]{4}|U[0-9A-Fa-f]{8}|x[0-9A-Fa-f]{1,4}|.)", RegexOptions.Singleline)]
    private static partial Regex Escape();

    public static string RepositoryFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Kelvora.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new DirectoryNotFoundException("Kelvora.slnx not found above the test output");
    }

    /// <summary>The engine's data files of texts the app shows (the hexagram readings …), as (path relative to the repository, text).</summary>
    public static IEnumerable<(string Path, string Text)> EngineDataFiles()
    {
        var root = RepositoryFolder();
        return Directory.EnumerateFiles(Path.Combine(root, "src", "Kelvora.Engine"), "*.json", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path))
            .Where(path => !path.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(path => (path, File.ReadAllText(Path.Combine(root, path))));
    }

    /// <summary>Every C# file under src/, outside the build folders, as (path relative to the repository, text).</summary>
    public static IEnumerable<(string Path, string Text)> CodeFiles()
    {
        var root = RepositoryFolder();
        return Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path))
            .Where(path => !path.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(path => (path, File.ReadAllText(Path.Combine(root, path))));
    }

    public static IEnumerable<string> Literals(string code)
    {
        foreach (Match m in Literal().Matches(code))
        {
            if (m.Groups["raw"].Success) yield return m.Groups["rawbody"].Value;
            else if (m.Groups["verbatim"].Success) yield return m.Groups["vbody"].Value.Replace("\"\"", "\"", StringComparison.Ordinal);
            else if (m.Groups["regular"].Success) yield return Unescape(m.Groups["body"].Value);
            else if (m.Groups["char"].Success) yield return Unescape(m.Groups["char"].Value);
        }
    }

    private static string Unescape(string body) => Escape().Replace(body, m =>
    {
        var e = m.Groups[1].Value;
        if (e.Length > 1 && e[0] is 'u' or 'U' or 'x') return char.ConvertFromUtf32(Convert.ToInt32(e[1..], 16));
        return e switch { "n" => "\n", "t" => "\t", "r" => "\r", "0" => "\0", _ => e };
    });
}
