namespace Kelvora.Client.Runtime;

/// <summary>Acceleration in units of g: x across the screen, y along it, z out of it.</summary>
public readonly record struct Acceleration(float x, float y, float z)
{
    /// <summary>A device lying flat and still.</summary>
    public static readonly Acceleration Level = new(0, 0, -1);
}

/// <summary>
/// The magnetic compass and the accelerometer of a device, as the compass screens read them once
/// per frame. A phone implements it with its sensors; the desktop with a compass the user turns.
/// </summary>
public interface ICompassDevice
{
    /// <summary>The compass must be switched on before its heading means anything.</summary>
    bool enabled { get; set; }

    /// <summary>The heading of the device's top edge in degrees, clockwise from magnetic north.</summary>
    float magneticHeading { get; }

    Acceleration acceleration { get; }
}
