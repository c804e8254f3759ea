namespace Kelvora.App.Screenshots;

/// <summary>
/// The scripted walk through the screens of an edition. Each area contributes its own list of
/// steps; a new screen adds its list here, in the order the walk should take.
/// </summary>
public static class ScreenshotWalk
{
    public static IReadOnlyList<WalkStep> Steps() =>
    [
        .. ShellWalk.Steps(),
        .. BaziWalk.Steps(),
        .. IChingWalk.Steps(),
        .. CompassWalk.Steps(),
        .. CalendarWalk.Steps(),
        .. FaceWalk.Steps(),
        .. GrowthWalk.Steps(),
        .. CrystalWalk.Steps(),
        .. NamesWalk.Steps(),
        .. ToolInfoWalk.Steps(),
        .. ReportWalk.Steps(),
        .. ProfileWalk.Steps(),
        .. ChatWalk.Steps(),
    ];
}
