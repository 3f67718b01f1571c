using System.Numerics;
using Parlan;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tests.Misc.Widgets;

[Collection(GameStaticsCollection.Name)]
public sealed class UiKitTextTests
{
    [Fact]
    public void A_kit_text_shows_its_key_translated_in_its_role_and_translates_again_in_another_language()
    {
        using var world = new GameWorld();
        world.English();
        var label = world.Host.Invoke(() =>
            UiKit.Text(Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform, "Settings", new Vector2(600, 90), 52, Palette.Accent, FontType.Title));

        Assert.Equal("Settings", label.Text);
        Assert.Equal(FontType.Title, label.GameObject.GetComponent<LabelFontRole>()!.Type);
        Assert.Equal((52f, Palette.Accent, TextOverflow.Ellipsis), (label.FontSize, label.Color, label.Overflow));

        world.Host.Invoke(() =>
        {
            Localize.CurrentLanguage = Localize.Language.Arabic;
            label.GameObject.GetComponent<LocalizationTextSetter>()!.Translate(force: true);
        });
        Assert.Equal("الإعدادات", label.Text);
    }
}
