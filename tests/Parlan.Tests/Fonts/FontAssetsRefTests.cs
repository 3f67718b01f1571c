/*
 * Checks that FontAssetsRef keeps its first instance across scene loads and that a second one
 * destroys itself, by loading two scenes that each create one.
 */
using Parlan.Fonts;
using Parlan.Tests.Support;
using Tokkado.Engine.Scenes;

namespace Parlan.Tests.Fonts;

public sealed class FontAssetsRefTests : WidgetTest
{
    [Fact]
    public void The_first_instance_survives_scene_loads_and_a_later_one_removes_itself()
    {
        var built = new List<FontAssetsRef>();
        Engine.Scenes.Register("First", _ => built.Add(NewRef("DejaVu Sans")));
        // The Arabic families differ between the scenes, so the family read at the end also shows
        // whose fonts are in use.
        Engine.Scenes.Register("Second", _ => built.Add(NewRef("DejaVu Serif")));

        Engine.Scenes.LoadScene("First");
        Engine.Step();
        Engine.Scenes.LoadScene("Second");
        Engine.Step();

        Assert.Same(built[0], FontAssetsRef.Instance);
        Assert.False(built[0].IsDestroyed);
        Assert.True(built[1].IsDestroyed);
        Assert.Equal("DejaVu Sans", FontAssetsRef.Instance!.Arabic!.Family);
    }

    private static FontAssetsRef NewRef(string arabicFamily)
    {
        var fonts = new GameObject("Fonts").AddComponent<FontAssetsRef>();
        fonts.Arabic = new FontAsset(arabicFamily);
        fonts.Turkish = new FontAsset("DejaVu Sans");
        return fonts;
    }
}
