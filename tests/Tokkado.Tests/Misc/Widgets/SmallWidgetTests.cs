/*
 * Checks three small interface widgets on a headless host: a component that fits a label's width
 * to its text, a button that tints several graphics, and a chat row that reports a click. Objects
 * are built inside host.Invoke. The first two tests then step the host, because the size and the
 * tint are applied over frames, while the chat row is called directly.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tests.Misc.Widgets;

public sealed class SmallWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fitted_width_goes_to_the_layout_element_when_there_is_one_and_else_to_the_box(bool withElement)
    {
        var (label, element) = host.Invoke(() =>
        {
            var label = Ui.Object("label", null, Vector2.Zero, new Vector2(10, 40)).Add<Label>();
            label.Text = "Tokkado";
            // With wrapping off, the preferred width is that of the text on one line and doesn't
            // depend on the 10-unit box it starts in.
            label.WordWrap = false;
            var element = withElement ? label.GameObject.AddComponent<LayoutElement>() : null;
            label.GameObject.AddComponent<AutoPreferredWidth>().updateHeight = true;
            return (label, element);
        });
        host.Step();

        // The fitted width is the text's own plus 20, while the height is taken without any
        // addition.
        var width = label.PreferredWidth + 20f;
        if (element is not null)
        {
            Assert.Equal((width, label.PreferredHeight), (element.PreferredWidth, element.PreferredHeight));
            // When a layout element takes the size, the box itself must stay at its starting 10 by
            // 40; otherwise two places would hold the width.
            Assert.Equal(new Vector2(10, 40), label.RectTransform.SizeDelta);
        }
        else
        {
            Assert.Equal(new Vector2(width, label.PreferredHeight), label.RectTransform.SizeDelta);
        }
    }

    [Fact]
    public void A_multi_image_button_tints_every_graphic_below_it()
    {
        var (button, graphics) = host.Invoke(() =>
        {
            var rect = Ui.Object("button", null);
            // The set mixes the button's own image, a child image and a child label, so the tint
            // is shown to reach both graphic types and both levels.
            var graphics = new Graphic[] { rect.Add<Image>(), Ui.Object("icon", rect).Add<Image>(), Ui.Object("caption", rect).Add<Label>() };
            var button = rect.Add<MultiImageButton>();
            button.Colors = ColorBlock.Default with { Disabled = new Color(0.5f, 0.5f, 0.5f, 0.5f) };
            return (button, graphics);
        });
        host.Invoke(() => button.Interactable = false);
        host.StepFrames(20); // past the colour set's fade

        // The tint is compared, not the colour, and it must match the disabled colour in alpha as
        // well.
        Assert.All(graphics, g => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), g.Tint));
    }

    [Fact]
    public void A_preset_chat_row_reports_its_chat_name_then_its_second_label()
    {
        var row = host.Invoke(() =>
        {
            var row = Ui.Object("row", null).Add<ReferenceHelper>();
            row.texts = [Ui.Object("a", row.Transform).Add<Label>(), Ui.Object("b", row.Transform).Add<Label>()];
            row.texts[1].Text = "Good game!";
            return row;
        });
        var calls = new List<string>();
        // Both callbacks write to one list, so the final check covers their order as well as their
        // arguments. The first gets the name given to Init, the second the text of the label at
        // index 1.
        row.Init("gg", n => calls.Add("frequent " + n), t => calls.Add("click " + t));
        row.OnClick();

        Assert.Equal(["frequent gg", "click Good game!"], calls);
    }
}
