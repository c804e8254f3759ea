using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.Primitives;
using Avalonia.Controls.Presenters;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Avalonia.VisualTree;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.IChing;

namespace Kelvora.App.Tests.IChing;

/// <summary>
/// Every text of the casting screen against what it is drawn on: 4.5:1 at least, 3:1 for large text
/// (24 px, or 18.7 px bold). A text over the 3-D scene must sit on a plate of its own, since the scene
/// beneath it may show anything.
/// </summary>
public class CastingContrastTests
{
    private const string Reading = """{"statusCode":0,"error":"","result":{"text1":"Line four\nThe governing reading.","text2":"The judgement\nWhat stands behind it.","isGua":true,"l1":1,"l2":0,"l3":0,"l4":1,"l5":1,"l6":0,"k":"既济 → 随","desc":"The cast named."}}""";

    private static double Luminance(Color c)
    {
        static double Channel(byte value)
        {
            var s = value / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static IBrush? BackgroundOf(Visual visual) => visual switch
    {
        Border border => border.Background,
        Panel panel => panel.Background,
        ContentPresenter presenter => presenter.Background,
        TemplatedControl control => control.Background,
        _ => null,
    };

    /// <summary>The colour under a text: the nearest opaque background above it, with the translucent ones nearer to it laid over.</summary>
    private static Color Under(TextBlock text, Visual stage)
    {
        var layers = new List<Color>();
        foreach (var ancestor in text.GetVisualAncestors())
        {
            Assert.False(ReferenceEquals(ancestor, stage), $"\"{text.Text}\" lies on the scene without a plate of its own");
            if (BackgroundOf(ancestor) is not ISolidColorBrush { Color.A: > 0 } brush) continue;
            var colour = brush.Color;
            layers.Add(Color.FromArgb((byte)(colour.A * brush.Opacity), colour.R, colour.G, colour.B));
            if (layers[^1].A < 255) continue;
            var result = layers[^1];
            for (var i = layers.Count - 2; i >= 0; i--)
            {
                var a = layers[i].A / 255.0;
                byte Mix(byte over, byte under) => (byte)Math.Round(over * a + under * (1 - a));
                result = Color.FromRgb(Mix(layers[i].R, result.R), Mix(layers[i].G, result.G), Mix(layers[i].B, result.B));
            }
            return result;
        }
        throw new InvalidOperationException($"nothing is drawn under \"{text.Text}\"");
    }

    private static void AssertReadable(StickMScript screen)
    {
        var texts = screen.GetVisualDescendants().OfType<TextBlock>()
            .Where(t => t.IsEffectivelyVisible && !string.IsNullOrEmpty(t.Text) && !t.GetVisualAncestors().Contains(screen.menuGO))
            .ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var colour = Assert.IsAssignableFrom<ISolidColorBrush>(text.Foreground).Color;
            var large = text.FontSize >= 24 || text.FontSize >= 18.66 && text.FontWeight >= FontWeight.SemiBold;
            var ratio = Contrast(colour, Under(text, screen.stage));
            Assert.True(ratio >= (large ? 3 : 4.5), $"\"{text.Text}\" has a contrast of {ratio:F2}:1");
        }
    }

    [AvaloniaFact]
    public void Every_text_of_the_casting_screen_reads_against_what_it_is_drawn_on()
    {
        using var harness = new BaziHarness();
        harness.Replies.Json["intrepretGua"] = Reading;
        harness.Settle();
        harness.Shell.Scenes.Register(StickMScript.SceneId, () => new StickMScript(new Random(5)));

        var yarrow = harness.Open<StickMScript>(StickMScript.SceneId);
        yarrow.yarrowB();
        harness.Frames(2);
        AssertReadable(yarrow);

        var coins = harness.Open<StickMScript>(StickMScript.SceneId);
        coins.coinB();
        while (!coins.finishAll)
        {
            coins.shuffle();
            harness.StepUntil(() => !coins.coinThrowing, 1200);
        }
        harness.StepUntil(() => coins.descBg.IsVisible, 2000);
        harness.Frames(2);
        AssertReadable(coins);
    }
}
