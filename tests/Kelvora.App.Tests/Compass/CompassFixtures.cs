using Avalonia.Controls;
using Avalonia.Controls.Shapes;
using Avalonia.Media;
using Kelvora.App.Tests.Bazi;
using Kelvora.Client.Runtime;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Readings;

namespace Kelvora.App.Tests.Compass;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CompassCollection
{
    public const string Name = "compass screens";
}

/// <summary>A compass that lies wherever the test puts it.</summary>
public sealed class FakeCompass : ICompassDevice
{
    public bool enabled { get; set; }
    public float magneticHeading { get; set; }
    public Acceleration acceleration { get; set; } = Acceleration.Level;
}

public static class CompassFixtures
{
    /// <summary>A shell that has signed in, with the compass endpoints answered by the real engine.</summary>
    public static BaziHarness SignedIn(string language = "en")
    {
        var harness = new BaziHarness(language, now: new DateTimeOffset(2024, 6, 1, 12, 0, 0, TimeSpan.Zero));
        harness.Replies.Json["house"] = House(180, language).ToJson();
        harness.Replies.Json["person_gua"] = EightMansionsReadings.PersonalTrigram(new M_8HH_I { year = 1980, gender = 1, locale = language }).ToJson();
        harness.Replies.Json["person_person"] = EightMansionsReadings.PersonToPerson(new M_8HP_I { year = 1985, gender = 0, year2 = 1980, gender2 = 1, locale = language }).ToJson();
        harness.Replies.Json["construct_fstars"] = FlyingStarsReadings.Chart(new M_FS_I { year = 2010, degree = 180, current = 2024, locale = language }).ToJson();
        harness.Settle();
        return harness;
    }

    public static M_8H_O House(float facing, string language = "en") =>
        EightMansionsReadings.House(new M_8H_I { degree = facing, locale = language });

    public static starResult Chart(int built, float facing, int current) =>
        FlyingStarsReadings.Chart(FlyingStarChart.Of(built, facing, current, ChartLanguage.English));

    public static Color Fill(Control c) => Assert.IsAssignableFrom<ISolidColorBrush>(c switch
    {
        Border b => b.Background,
        Shape s => s.Fill,
        TextBlock t => t.Foreground,
        _ => throw new ArgumentException("no colour"),
    }).Color;
}
