using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.ApplicationLifetimes;
using Avalonia.Markup.Xaml;

namespace Kelvora.App;

public partial class App : Application
{
    /// <summary>Builds the main window once the toolkit is up; none in test and rendering hosts.</summary>
    public Func<IClassicDesktopStyleApplicationLifetime, Window>? CreateMainWindow { get; init; }

    /// <summary>Where a measured start notes its stages; null otherwise.</summary>
    public Platform.StartupTrace? Trace { get; init; }

    public override void Initialize()
    {
        Trace?.Mark("platform");
        AvaloniaXamlLoader.Load(this);
        Trace?.Mark("resources");
    }

    public override void OnFrameworkInitializationCompleted()
    {
        if (ApplicationLifetime is IClassicDesktopStyleApplicationLifetime desktop && CreateMainWindow is { } create)
            desktop.MainWindow = create(desktop);
        base.OnFrameworkInitializationCompleted();
    }
}
