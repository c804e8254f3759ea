using Kelvora.Client.Runtime;

namespace Kelvora.App.Platform;

/// <summary>What every screen is handed when it opens: the clock, the scene manager and the machine.</summary>
public sealed class ScreenContext
{
    public required FrameLoop Loop { get; init; }

    public required SceneManager Scenes { get; init; }

    public required AppSettings Settings { get; init; }

    public required IDeviceInfo Device { get; init; }

    /// <summary>The compass and accelerometer the compass screens read.</summary>
    public ICompassDevice Compass { get; init; } = new DesktopCompass();

    /// <summary>Local time for time stamps on screen.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where saved documents (reports as PDF) go.</summary>
    public IDocumentSaver Documents { get; init; } = new DialogDocumentSaver();

    /// <summary>Off for rendered walks, so that every panel is captured at its resting place.</summary>
    public bool AnimationsEnabled { get; init; } = true;

    /// <summary>Raised by the menu's quit item and Ctrl+Q; the window closes, which ends the application.</summary>
    public event Action? QuitRequested;

    public void RequestQuit() => QuitRequested?.Invoke();
}
