using System.Numerics;
using System.Text.Json;

namespace Kelvora.Engine.Tests.Face;

/// <summary>The landmark model's mean shape (box units × 100) and the astronaut portrait's landmarks (pixels of the 512 × 512 photo).</summary>
public static class FaceFixture
{
    private static readonly Dictionary<string, float[]> Sets = JsonSerializer.Deserialize<Dictionary<string, float[]>>(
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "face-landmarks.json")))!;

    public static Vector2[] Average => Points("average");

    public static Vector2[] Astronaut => Points("astronaut");

    private static Vector2[] Points(string name) =>
        Enumerable.Range(0, 68).Select(i => new Vector2(Sets[name][2 * i], Sets[name][2 * i + 1])).ToArray();
}
