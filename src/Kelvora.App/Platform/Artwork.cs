using Avalonia;
using Avalonia.Media;

namespace Kelvora.App.Platform;

/// <summary>The drawn pictures of the application's resources, by their resource name.</summary>
public static class Artwork
{
    public static IImage? Find(string key) =>
        Application.Current is { } app && app.TryGetResource(key, app.ActualThemeVariant, out var value) ? value as IImage : null;

    /// <summary>The tile picture of a tool key ("mn_bazi" …); null for any other text.</summary>
    public static IImage? TileImage(string? toolKey) =>
        toolKey is not null && toolKey.StartsWith("mn_", StringComparison.Ordinal) ? Find(toolKey) : null;
}
