using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Bazi;
using UglyToad.PdfPig;

namespace Kelvora.App.Tests.Reports;

/// <summary>The system's save dialog as the tests see it: what it was asked, and the file the user picked.</summary>
public sealed class FakeSaveDialog(string? chosenPath) : ISaveDialog
{
    public List<(string StartFolder, string SuggestedName)> Asked { get; } = [];

    public MemoryStream Written { get; } = new();

    public Task<SavedDocument?> AskAsync(string startFolder, string suggestedName, CancellationToken ct = default)
    {
        Asked.Add((startFolder, suggestedName));
        return Task.FromResult(chosenPath is null ? null : new SavedDocument(Written, chosenPath));
    }
}

/// <summary>A save dialog whose folder refuses the file, or whose disk fills while the file is written.</summary>
public sealed class FailingSaveDialog(bool refusesFolder) : ISaveDialog
{
    private const string DiskFull = "No space left on device";

    public string Reason => refusesFolder ? "Access to the path '/media/locked' is denied." : DiskFull;

    public Task<SavedDocument?> AskAsync(string startFolder, string suggestedName, CancellationToken ct = default) =>
        refusesFolder
            ? throw new UnauthorizedAccessException(Reason)
            : Task.FromResult<SavedDocument?>(new SavedDocument(new FullDisk(), "/media/full/" + suggestedName));

    private sealed class FullDisk : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException(DiskFull);

        public override void Write(byte[] buffer, int offset, int count) => throw new IOException(DiskFull);

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) => throw new IOException(DiskFull);

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) => throw new IOException(DiskFull);
    }
}

[Collection(BaziCollection.Name)]
public class ReportSavingTests
{
    private static BZScript_R OpenViewer(TestShell app)
    {
        app.Shell.Service.report = ReportFixtures.BaziReport();
        app.Shell.Scenes.LoadScene(BZScript_R.SceneId);
        app.Step();
        return app.Screen<BZScript_R>();
    }

    [AvaloniaFact]
    public async Task The_pdf_leaves_out_the_hints_that_only_the_screen_needs()
    {
        var documents = new MemoryDocuments();
        using var app = ReportFixtures.Shell(new ScriptedReplies(), documents: documents);
        var viewer = OpenViewer(app);
        Assert.Equal(Texts.Get("cn_pinch"), viewer.input_pinch.Text);

        await viewer.pdf_button.SaveAsync();
        app.Step();

        using var pdf = PdfDocument.Open(documents.Saved.Single().Bytes.ToArray());
        var firstPage = pdf.GetPage(1).Text.Replace(" ", "");
        Assert.Contains("1990", firstPage);
        Assert.Contains(Texts.Get("bz_calendar_date").Replace(" ", ""), firstPage);
        Assert.All(pdf.GetPages(), page => Assert.DoesNotContain("Pinch", page.Text));
        // The screen keeps its hint.
        Assert.True(viewer.input_pinch.IsVisible);
    }

    [AvaloniaFact]
    public async Task The_save_dialog_opens_in_the_users_documents_with_the_reports_name_and_a_toast_names_the_saved_file()
    {
        var dialog = new FakeSaveDialog("/home/someone/Documents/Kelvora-Four-Pillars-20260102-READY1.pdf");
        using var app = ReportFixtures.Shell(new ScriptedReplies(), documents: new DialogDocumentSaver(_ => dialog));
        var viewer = OpenViewer(app);

        var saved = await viewer.pdf_button.SaveAsync();
        app.Step();

        var (folder, name) = Assert.Single(dialog.Asked);
        Assert.Equal(DialogDocumentSaver.StartFolder(), folder);
        Assert.NotEqual(Path.TrimEndingDirectorySeparator(Environment.CurrentDirectory), Path.TrimEndingDirectorySeparator(folder));
        Assert.Equal("Kelvora-Four-Pillars-20260102-READY1.pdf", name);
        Assert.StartsWith("%PDF-", System.Text.Encoding.Latin1.GetString(dialog.Written.ToArray()[..5]));
        Assert.Equal("/home/someone/Documents/Kelvora-Four-Pillars-20260102-READY1.pdf", saved);
        var toast = Assert.Single(app.Toasts);
        Assert.Equal(Texts.Get("rp_pdf_saved") + saved, toast.txtv);
    }

    [AvaloniaFact]
    public async Task A_cancelled_dialog_writes_nothing_and_says_nothing()
    {
        var dialog = new FakeSaveDialog(null);
        using var app = ReportFixtures.Shell(new ScriptedReplies(), documents: new DialogDocumentSaver(_ => dialog));
        var viewer = OpenViewer(app);

        Assert.Null(await viewer.pdf_button.SaveAsync());
        app.Step();

        Assert.Single(dialog.Asked);
        Assert.Empty(app.Toasts);
        Assert.True(viewer.pdf_button.button.IsEnabled);
    }

    [AvaloniaTheory]
    [InlineData("dialog")]
    [InlineData("write")]
    public async Task A_file_that_cannot_be_saved_is_a_toast_saying_why_and_the_button_works_again(string failing)
    {
        var dialog = new FailingSaveDialog(failing == "dialog");
        using var app = ReportFixtures.Shell(new ScriptedReplies(), documents: new DialogDocumentSaver(_ => dialog));
        var viewer = OpenViewer(app);

        Assert.Null(await viewer.pdf_button.SaveAsync());
        app.Step();

        var toast = Assert.Single(app.Toasts);
        Assert.Equal(Texts.Get("rp_pdf_failed") + dialog.Reason, toast.txtv);
        Assert.True(viewer.pdf_button.button.IsEnabled);
        Assert.True(viewer.IsOpen);
    }

    [Fact]
    public void The_dialog_starts_in_the_documents_folder_else_in_documents_under_home_else_at_home()
    {
        var home = Directory.CreateTempSubdirectory("kelvora-home-").FullName;
        try
        {
            var xdgDocuments = Path.Combine(home, "Dokumente");
            Assert.Equal(home, DialogDocumentSaver.StartFolder(home, home));
            Assert.Equal(home, DialogDocumentSaver.StartFolder(xdgDocuments, home)); // named but not there

            Directory.CreateDirectory(Path.Combine(home, "Documents"));
            Assert.Equal(Path.Combine(home, "Documents"), DialogDocumentSaver.StartFolder(home + "/", home));

            Directory.CreateDirectory(xdgDocuments);
            Assert.Equal(xdgDocuments, DialogDocumentSaver.StartFolder(xdgDocuments, home));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Theory]
    [InlineData("Four Pillars", "20261223-ABC234", "Kelvora-Four-Pillars-20261223-ABC234.pdf")]
    [InlineData("四柱八字", "20261223-ABC234", "Kelvora-四柱八字-20261223-ABC234.pdf")]
    [InlineData("Feng Shui · Eight Mansions", "../../etc/passwd", "Kelvora-Feng-Shui-Eight-Mansions-etcpasswd.pdf")]
    [InlineData("", "", "Kelvora-report.pdf")]
    public void The_file_name_is_made_of_the_reports_title_and_serial_and_nothing_a_path_could_use(string title, string serial, string expected) =>
        Assert.Equal(expected, ReportPdfButton.FileNameOf(new ReportPdfInfo(title, serial)));
}
