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
    /// Asks where to save (the screen's document saver unless another is given) and writes the PDF;
    /// tells the user where it went or why it failed. The saved name, or null.
    /// </summary>
    public async Task<string?> SaveAsync(IDocumentSaver? saver = null)
    {
        if (_screen is not { IsOpen: true } screen || _content is null || _info is null) return null;
        var info = _info();
        button.IsEnabled = false;
        try
        {
            var target = await (saver ?? screen.Context.Documents).CreateAsync(TopLevel.GetTopLevel(this), FileNameOf(info));
            if (target is null) return null;
            await using (target.Stream)
                await ReportPdf.WriteAsync(_content, target.Stream, info);
            FSScript.instance?.addMsg("s", Texts.Get("rp_pdf_saved") + target.DisplayName);
            return target.DisplayName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            FSScript.instance?.addMsg("e", Texts.Get("rp_pdf_failed") + e.Message);
            return null;
        }
        finally
        {
            button.IsEnabled = true;
        }
    }

    /// <summary>"Kelvora-20261223-ABC234.pdf": the serial comes from the service, so only letters, digits and dashes are kept.</summary>
    public static string FileNameOf(ReportPdfInfo info)
    {
        var safe = new StringBuilder();
        foreach (var c in info.Serial)
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') safe.Append(c);
        return "Kelvora-" + (safe.Length > 0 ? safe.ToString() : "report") + ".pdf";
    }
}
