using Avalonia.Controls;
using Avalonia.Platform.Storage;

namespace Kelvora.App.Platform;

/// <summary>A document being saved: where its bytes go and the name to tell the user.</summary>
public sealed record SavedDocument(Stream Stream, string DisplayName);

/// <summary>Finds a place for a document the user saves (a report as PDF).</summary>
public interface IDocumentSaver
{
    /// <summary>A writable stream for the document, or null when the user chose not to save.</summary>
    Task<SavedDocument?> CreateAsync(TopLevel? window, string suggestedName, CancellationToken ct = default);
}

/// <summary>The system's dialog that asks where a document is saved.</summary>
public interface ISaveDialog
{
    /// <summary>Opens in <paramref name="startFolder"/> with <paramref name="suggestedName"/> filled in; null when the user cancels.</summary>
    Task<SavedDocument?> AskAsync(string startFolder, string suggestedName, CancellationToken ct = default);
}

/// <summary>
/// Asks the user where to save with the window's save dialog, which opens in the user's documents
/// (never the working directory, which under <c>dotnet run</c> is the source checkout); where the
/// window has none (a headless run), the document goes into <see cref="FolderDocumentSaver.DefaultFolder"/>.
/// </summary>
public sealed class DialogDocumentSaver(Func<TopLevel?, ISaveDialog?>? dialogOf = null) : IDocumentSaver
{
    public async Task<SavedDocument?> CreateAsync(TopLevel? window, string suggestedName, CancellationToken ct = default)
    {
        if ((dialogOf ?? StorageSaveDialog.Of)(window) is not { } dialog)
            return await new FolderDocumentSaver(FolderDocumentSaver.DefaultFolder).CreateAsync(window, suggestedName, ct);
        return await dialog.AskAsync(StartFolder(), suggestedName, ct);
    }

    /// <summary>The user's documents folder, else their home folder.</summary>
    public static string StartFolder() => StartFolder(
        Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// <paramref name="documents"/> when it is a folder of its own, else "Documents" in <paramref name="home"/>
    /// when there is one, else <paramref name="home"/> (on Linux without XDG user folders the system names
    /// the home folder as the documents folder).
    /// </summary>
    public static string StartFolder(string documents, string home)
    {
        if (documents.Length > 0 && !SameFolder(documents, home) && Directory.Exists(documents)) return documents;
        if (home.Length == 0) return documents;
        var inHome = Path.Combine(home, "Documents");
        return Directory.Exists(inHome) ? inHome : home;
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);
}

/// <summary>The save dialog of a window's storage provider.</summary>
public sealed class StorageSaveDialog(IStorageProvider storage) : ISaveDialog
{
    /// <summary>The dialog of the window, or null where it cannot save (a headless window).</summary>
    public static ISaveDialog? Of(TopLevel? window) =>
        window?.StorageProvider is { CanSave: true } storage ? new StorageSaveDialog(storage) : null;

    public async Task<SavedDocument?> AskAsync(string startFolder, string suggestedName, CancellationToken ct = default)
    {
        var file = await storage.SaveFilePickerAsync(new FilePickerSaveOptions
        {
            SuggestedFileName = suggestedName,
            SuggestedStartLocation = startFolder.Length > 0 ? await storage.TryGetFolderFromPathAsync(startFolder) : null,
            DefaultExtension = Path.GetExtension(suggestedName).TrimStart('.'),
            FileTypeChoices = [new FilePickerFileType("PDF") { Patterns = ["*.pdf"], MimeTypes = ["application/pdf"] }],
            ShowOverwritePrompt = true,
        });
        if (file is null) return null;
        return new SavedDocument(await file.OpenWriteAsync(), file.TryGetLocalPath() ?? file.Name);
    }
}

/// <summary>Saves documents into one folder, never over an existing file.</summary>
public sealed class FolderDocumentSaver(string folder) : IDocumentSaver
{
    public static string DefaultFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments, Environment.SpecialFolderOption.Create) is { Length: > 0 } documents
            ? documents
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        "Kelvora");

    public Task<SavedDocument?> CreateAsync(TopLevel? window, string suggestedName, CancellationToken ct = default)
    {
        Directory.CreateDirectory(folder);
        var name = Path.GetFileNameWithoutExtension(suggestedName);
        var extension = Path.GetExtension(suggestedName);
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, n == 1 ? suggestedName : $"{name} ({n}){extension}");
            try
            {
                return Task.FromResult<SavedDocument?>(new SavedDocument(new FileStream(path, FileMode.CreateNew, FileAccess.Write), path));
            }
            catch (IOException) when (File.Exists(path))
            {
            }
        }
    }
}
