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

/// <summary>
/// Asks the user where to save with the system's save dialog; where the window has none (a headless
/// run), the document goes into <see cref="FolderDocumentSaver.DefaultFolder"/>.
/// </summary>
public sealed class DialogDocumentSaver : IDocumentSaver
{
    public async Task<SavedDocument?> CreateAsync(TopLevel? window, string suggestedName, CancellationToken ct = default)
    {
        if (window?.StorageProvider is not { CanSave: true } storage)
            return await new FolderDocumentSaver(FolderDocumentSaver.DefaultFolder).CreateAsync(window, suggestedName, ct);
        var file = await storage.SaveFilePickerAsync(new FilePickerSaveOptions
        {
            SuggestedFileName = suggestedName,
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
