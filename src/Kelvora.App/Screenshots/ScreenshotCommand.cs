using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Kelvora.App.Platform;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Service;

namespace Kelvora.App.Screenshots;

/// <summary>
/// "screenshots --out DIR [--edition ID] [--lang CODE ...] [--scale N]": renders every step of the
/// walk without a display and saves one PNG per step and language.
/// </summary>
public static class ScreenshotCommand
{
    public static int Run(string[] args)
    {
        if (!TryParse(args, out var request, out var settingsArgs, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine("usage: screenshots --out DIR [--edition ID] [--lang CODE ...] [--scale N]");
            return 2;
        }
        if (Program.LoadSettings(settingsArgs) is not { } settings) return 2;
        if (request.Edition is { } edition) settings = settings with { Edition = edition };
        var workFolder = Path.Combine(Path.GetTempPath(), "kelvora-screenshots-" + Guid.NewGuid().ToString("N"));
        // The walk never touches the user's own data: its service and preferences live in a temporary folder.
        settings = settings with { DataFolder = Path.Combine(workFolder, "service"), Service = new ServiceOptions() };
        if (!Program.CheckSettings(settings)) return 2;

        AppBuilder.Configure<App>()
            .UseSkia()
            .UseHeadless(new AvaloniaHeadlessPlatformOptions { UseHeadlessDrawing = false })
            .UseBundledFonts()
            .SetupWithoutStarting();

        Directory.CreateDirectory(request.OutFolder);
        var connection = Task.Run(() => ServiceConnection.OpenAsync(settings)).GetAwaiter().GetResult();
        try
        {
            var languages = request.Languages.Count > 0 ? request.Languages : OfferedLanguages();
            var unknown = languages.Except(OfferedLanguages()).ToList();
            if (unknown.Count > 0)
            {
                Console.Error.WriteLine($"Unknown language code(s): {string.Join(", ", unknown)}; offered: {string.Join(", ", OfferedLanguages())}.");
                return 2;
            }
            foreach (var language in languages)
                foreach (var file in Walk(settings, connection.BaseUrl, language, request, Path.Combine(workFolder, language)))
                    Console.WriteLine(file);
            return 0;
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine("The screenshot walk failed: " + e.Message);
            return 1;
        }
        finally
        {
            Task.Run(() => connection.DisposeAsync().AsTask()).GetAwaiter().GetResult();
            TryDelete(workFolder);
        }
    }

    private static List<string> Walk(AppSettings settings, string baseUrl, string language, WalkRequest request, string preferencesFolder)
    {
        var preferences = new FilePreferenceStore(Path.Combine(preferencesFolder, "preferences.json"));
        preferences.SetString(ConstantScript.LanguageKey, language);
        var shell = new KelvoraShell(new ShellOptions
        {
            Settings = settings,
            Device = new DesktopDevice(settings.Edition) { LaunchBrowser = false },
            Preferences = preferences,
            ServiceBaseUrl = baseUrl,
            AnimationsEnabled = false,
        });
        var window = new Window
        {
            Width = ShellView.DesignWidth * request.Scale,
            Height = 860 * request.Scale,
            Content = shell.View,
        };
        var saved = new List<string>();
        try
        {
            window.Show();
            var session = new WalkSession(shell, window);
            var number = 0;
            foreach (var step in ScreenshotWalk.Steps())
            {
                if (step.AppliesTo?.Invoke(session) == false) continue;
                step.Act(session);
                session.Settle();
                number++;
                var file = Path.Combine(request.OutFolder, $"{settings.Edition}_{language}_{number:00}_{step.Name}.png");
                using var frame = window.CaptureRenderedFrame() ?? throw new InvalidOperationException("No frame was rendered.");
                frame.Save(file);
                saved.Add(file);
            }
        }
        finally
        {
            window.Close();
            shell.Dispose();
        }
        return saved;
    }

    private static List<string> OfferedLanguages()
    {
        var text = EmbeddedTextResources.Default.Load(ConstantScript.LanguageListResource);
        return text is not null && Kelvora.Protocol.WireJson.TryDeserialize<LanguageData>(text, out var data)
            ? [.. data.items.Select(item => item.code)]
            : ["en"];
    }

    private sealed record WalkRequest(string OutFolder, string? Edition, List<string> Languages, double Scale);

    private static bool TryParse(string[] args, out WalkRequest request, out string[] settingsArgs, out string problem)
    {
        string? outFolder = null, edition = null;
        var languages = new List<string>();
        var scale = 1.0;
        var rest = new List<string>();
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outFolder = args[++i]; break;
                case "--edition" when i + 1 < args.Length: edition = args[++i]; break;
                case "--scale" when i + 1 < args.Length:
                    if (!double.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out scale) || scale is < 0.5 or > 4)
                        problem = "--scale takes a number from 0.5 to 4.";
                    break;
                case "--lang":
                    while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) languages.Add(args[++i]);
                    break;
                default: rest.Add(args[i]); break;
            }
        }
        if (outFolder is null && problem.Length == 0) problem = "--out DIR is required.";
        request = new WalkRequest(Path.GetFullPath(outFolder ?? "."), edition, languages, scale);
        settingsArgs = [.. rest];
        return problem.Length == 0;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // The service may still hold its database file for a moment; a temporary folder may stay.
        }
    }
}
