using Kelvora.Client.Runtime;
using Kelvora.Client.Tools.Compass;

namespace Kelvora.App.Platform;

/// <summary>
/// The compass of a desktop: it has no sensor, so the user turns it on the compass screens (by
/// dragging the dial or the needle, with the arrow keys, or by typing a bearing). It always lies level.
/// </summary>
public sealed class DesktopCompass : ICompassDevice
{
    public bool enabled { get; set; }

    public float magneticHeading { get; private set; }

    public Acceleration acceleration => Acceleration.Level;

    /// <summary>Turns the device to a heading (any angle; kept in [0, 360)).</summary>
    public void SetHeading(float degrees)
    {
        if (float.IsFinite(degrees)) magneticHeading = CompassDial.Normalize(degrees);
    }

    public void Turn(float degrees) => SetHeading(magneticHeading + degrees);
}
