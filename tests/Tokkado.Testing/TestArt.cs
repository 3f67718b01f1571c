using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Testing;

/// <summary>A few plain white sprites painted with the engine's tools, for tests and benchmarks that need pictures
/// but no particular look: a sliced rounded panel and a circle.</summary>
public static class TestArt
{
    private static readonly Lazy<SpriteAtlas> Atlas = new(() => new SpriteAtlasBuilder()
        .Add("panel", 48, 48, c => c.RoundedRect(new Rect(1, 1, 46, 46), 14, Color.White), new Vector4(16, 16, 16, 16))
        .Add("circle", 32, 32, c => c.Circle(c.Centre, 15, Color.White))
        .Build("test art"));

    /// <summary>A rounded rectangle 48 pixels square with 16-pixel slicing borders.</summary>
    public static Sprite Panel => Atlas.Value["panel"];

    /// <summary>A filled circle 30 pixels across on a 32-pixel sprite.</summary>
    public static Sprite Circle => Atlas.Value["circle"];
}
