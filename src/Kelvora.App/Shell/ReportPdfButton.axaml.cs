using System.Text;
using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.Client.Core;

namespace Kelvora.App.Shell;

/// <summary>
/// The button of every report viewer that saves its report as a PDF. The viewer attaches it to the
/// control that holds the report and to the report's title and number.
/// </summary>
public partial class ReportPdfButton : UserControl
{
    private KelvoraScreen? _screen;
    private Control? _content;
    private Func<ReportPdfInfo>? _info;

    public ReportPdfButton()
    {
        InitializeComponent();
        button.Click += async (_, _) => await SaveAsync();
        ToolTip.SetTip(button, Shortcuts.SavePdfText);
    }

    public void Attach(KelvoraScreen screen, Control content, Func<ReportPdfInfo> info)
    {
        _screen = screen;
        _content = content;
        _info = info;
        button_text.Text = Texts.Get("rp_save_pdf");
    }

    /// <summary>
    /// Writes the PDF, asks where to save it (the screen's document saver unless another is given)
    /// and saves it there; a toast names the saved file or says why it could not be saved. The PDF
    /// is made before the file is opened, so a report that cannot be drawn leaves no empty or
    /// truncated file behind. The saved name, or null.
    /// </summary>
    public async Task<string?> SaveAsync(IDocumentSaver? saver = null)
    {
        if (_screen is not { IsOpen: true } screen || _content is null || _info is null) return null;
        var info = _info();
        button.IsEnabled = false;
        try
        {
            using var pdf = new MemoryStream();
            await ReportPdf.WriteAsync(_content, pdf, info);
            var target = await (saver ?? screen.Context.Documents).CreateAsync(TopLevel.GetTopLevel(this), FileNameOf(info));
            if (target is null) return null;
            await using (target.Stream)
            {
                pdf.Position = 0;
                await pdf.CopyToAsync(target.Stream);
            }
            FSScript.instance?.addMsg("s", Texts.Get("rp_pdf_saved") + target.DisplayName);
            return target.DisplayName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            FSScript.instance?.addMsg("e", Texts.Get("rp_pdf_failed") + e.Message);
            return null;
        }
        finally
        {
            button.IsEnabled = true;
        }
    }

    /// <summary>
    /// "Kelvora-Four-Pillars-20261223-ABC234.pdf", "Kelvora-四柱八字-20261223-ABC234.pdf": the report's title
    /// in the app's language and its serial. Only letters and digits of the title are kept (the rest
    /// become dashes), and of the serial, which comes from the service, only ASCII letters, digits,
    /// dashes and underscores, so that the name is a plain file name on every system.
    /// </summary>
    public static string FileNameOf(ReportPdfInfo info)
    {
        var name = new StringBuilder("Kelvora");
        var title = new StringBuilder();
        foreach (var c in info.Title)
        {
            if (char.IsLetterOrDigit(c)) title.Append(c);
            else if (title.Length > 0 && title[^1] != '-') title.Append('-');
        }
        if (title.ToString().Trim('-') is { Length: > 0 } words) name.Append('-').Append(words);
        var serial = new StringBuilder();
        foreach (var c in info.Serial)
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') serial.Append(c);
        name.Append('-').Append(serial.Length > 0 ? serial.ToString() : "report");
        return name + ".pdf";
    }
}
