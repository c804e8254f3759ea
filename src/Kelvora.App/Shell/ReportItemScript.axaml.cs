using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.Client.Reports;
using Kelvora.Protocol;

namespace Kelvora.App.Shell;

/// <summary>A row of the report list. The list gives it its report and the two actions, then draws it.</summary>
public partial class ReportItemScript : UserControl
{
    /// <summary>The red of a report that waits for its owner's answer.</summary>
    public static readonly IBrush AlertBrush = new SolidColorBrush(Color.FromRgb(211, 47, 47));

    public report report = new();

    /// <summary>Opens a ready report: called with its id.</summary>
    public Action<string>? buttonClick;

    /// <summary>Answers a report that needs information: called with its id and its messages.</summary>
    public Action<string, chat_msg[]>? buttonFollowUpClick;

    /// <summary>The zone the order time is shown in: the device's.</summary>
    public TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    private readonly IBrush _statusBrush;

    public ReportItemScript()
    {
        InitializeComponent();
        _statusBrush = status.Foreground ?? Brushes.Black;
        button.Click += (_, _) => button_click();
    }

    public IImage? sprite_iching => Artwork.Find("mn_iching");
    public IImage? sprite_bazi => Artwork.Find("mn_bazi");
    public IImage? sprite_stars => Artwork.Find("mn_stars");
    public IImage? sprite_mansion => Artwork.Find("mn_mansion");
    public IImage? sprite_face => Artwork.Find("mn_face");
    public IImage? sprite_name => Artwork.Find("mn_name");

    private IImage? SpriteOf(string titleKey) => titleKey switch
    {
        "mn_iching" => sprite_iching,
        "mn_bazi" => sprite_bazi,
        "mn_stars" => sprite_stars,
        "mn_mansion" => sprite_mansion,
        "mn_face" => sprite_face,
        "mn_name" => sprite_name,
        _ => image.Source,
    };

    public void updateReport()
    {
        var look = ReportRowLook.Of(report, LocalZone, Texts.Language);
        if (look.TitleKey is { } titleKey)
        {
            title.Text = Texts.Get(titleKey);
            image.Source = SpriteOf(titleKey);
        }
        if (look.StatusShown is { } statusShown)
        {
            status.IsVisible = statusShown;
            status.Text = look.StatusKey is { } statusKey ? Texts.Get(statusKey) : "";
            status.Foreground = look.StatusIsAlert ? AlertBrush : _statusBrush;
        }
        if (look.ButtonShown is { } buttonShown) button.IsVisible = buttonShown;
        if (look.EstimateShown is { } estimateShown)
            estimated.IsVisible = estimated1.IsVisible = estimated2.IsVisible = estimated_value.IsVisible = estimateShown;
        button_text.Text = Texts.Get(ReportRowLook.ActionOf(report) == OpenAction.FollowUp ? "rp_answer" : "rp_open");

        estimated_value.Text = look.EstimatedValue;
        created_value.Text = look.Created;
        newText.IsVisible = newBadge.IsVisible = look.NewShown;
        newText.Text = Texts.Get("rp_new");
        serial.Text = look.Serial;
        created.Text = Texts.Get("rp_created");
        estimated.Text = Texts.Get("rp_estimate");
        estimated1.Text = Texts.Get("cn_date_day");
    }

    public void button_click()
    {
        switch (ReportRowLook.ActionOf(report))
        {
            case OpenAction.Open:
                buttonClick?.Invoke(report._id);
                break;
            case OpenAction.FollowUp:
                buttonFollowUpClick?.Invoke(report._id, report.messages);
                break;
        }
    }
}
