using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Runtime;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// What the house and the star compass share: the set-up of the live compass and its reading,
/// once per frame until the reading is frozen. Each screen adds its buttons and what they hand on.
/// </summary>
public abstract class CompassScreen : KelvoraScreen
{
    protected FSScript? fSScript;
    protected ConstantScript? constants;

    /// <summary>The last facing bearing read.</summary>
    public float facing;

    /// <summary>False while live; true once the reading is frozen. A new visit starts live again.</summary>
    public bool started;

    /// <summary>The device's compass and accelerometer; the screen reads it once per frame.</summary>
    public ICompassDevice compass = new DesktopCompass();

    public abstract CompassPanel Panel { get; }

    /// <summary>The text key of the tool's title.</summary>
    protected abstract string ToolKey { get; }

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        constants = ConstantScript.instance;
        if (MenuBar is { } bar) bar.english.Text = Texts.Get(ToolKey);
        BeforeCompass();
        compass = Context.Compass;
        compass.enabled = true;
        Panel.SetTexts(desktop: compass is DesktopCompass);
        Panel.Dragged += degrees => Device?.Turn(-degrees);
        Panel.Turned += degrees => Device?.Turn(degrees);
        Panel.BearingTyped += TypeBearing;
        SetUp();
        if (MenuBar is { } menu) menu.updateBackButton(back);
        Track(Context.Loop.AddUpdate(_ => Reading()));
        Panel.FocusDial();
    }

    /// <summary>Screen set-up that comes before the compass is switched on.</summary>
    protected virtual void BeforeCompass()
    {
    }

    /// <summary>The screen's own captions, hooks and buttons.</summary>
    protected abstract void SetUp();

    /// <summary>One frame of the live compass: needle, dial, bearings, bubble, and the bearing on the service object.</summary>
    public void Reading()
    {
        if (started) return;
        var heading = compass.magneticHeading;
        Panel.SetPointer(heading);
        Panel.SetBase(CompassDial.Follow(Panel.pointerAngle, Panel.baseAngle));

        facing = CompassDial.Facing(heading);
        Panel.degree_facing.Text = CompassDial.Format(facing);
        Panel.degree_sitting.Text = CompassDial.Format(CompassDial.Sitting(facing));

        var a = compass.acceleration;
        Panel.SetBubble(a.x, a.y, CompassDial.IsTilted(a.x, a.y));
        if (fSScript is not null) fSScript.facing = facing;
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    /// <summary>A request the frozen reading was sent with was refused or lost: the compass is live again.</summary>
    protected void Resume() => started = false;

    private DesktopCompass? Device => started ? null : compass as DesktopCompass;

    private void TypeBearing(string? text)
    {
        if (CompassDial.ParseBearing(text) is not { } bearing)
        {
            fSScript?.addMsg("e", Texts.Get("cp_bearing_invalid"));
            return;
        }
        Device?.SetHeading(bearing);
        Panel.bearing_input.Text = "";
    }
}
