/*
 * Checks the texts that UiKit builds: labels and button captions that are translated from a key,
 * and plain text for players' names. The first test builds both kinds of translated text in
 * English, then changes the language and asks their setters to translate again. The second sets
 * the reading language first, builds a plain label and checks its alignment and markup handling.
 * Both languages are static settings, so a test sets the one it needs before it depends on it.
 */
using System.Numerics;
using Parlan;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tests.Misc.Widgets;

public sealed class UiKitTextTests
{
    [Fact]
    public void A_kit_text_and_a_kit_text_button_show_their_keys_translated_in_its_role_and_translates_again_in_another_language()
    {
        using var world = new GameWorld();
        // English is chosen before anything is built, so the first texts checked below are known.
        world.English();
        var (label, caption) = world.Host.Invoke(() =>
        {
            var root = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var button = UiKit.TextButton(root, "OK", new Vector2(300, 100), role: FontType.Title);
            return (UiKit.Text(root, "Settings", new Vector2(600, 90), 52, Palette.Accent, FontType.Title), button.GameObject.GetComponentInChildren<Label>()!);
        });

        Assert.Equal("Settings", label.Text);
        // The role is checked on the label's own component, for the text and for the button's
        // caption, since both were asked for the title role.
        Assert.Equal(FontType.Title, label.GameObject.GetComponent<LabelFontRole>()!.Type);
        Assert.Equal((52f, Palette.Accent, TextOverflow.Ellipsis), (label.FontSize, label.Color, label.Overflow));

        Assert.Equal(("OK", FontType.Title), (caption.Text, caption.GameObject.GetComponent<LabelFontRole>()!.Type));

        world.Host.Invoke(() =>
        {
            Localize.CurrentLanguage = Localize.Language.Arabic;
            // Setting the language isn't relied on to refresh texts that already exist, so each
            // setter is told to translate. Both still find their Arabic text, so the key has
            // outlived the first translation.
            label.GameObject.GetComponent<LocalizationTextSetter>()!.Translate(force: true);
            caption.GameObject.GetComponent<LocalizationTextSetter>()!.Translate(force: true);
        });
        Assert.Equal(("الإعدادات", "حسنا"), (label.Text, caption.Text));
    }

    /// <summary>
    /// The alignment is given as for a language read from the left. Persian turns left into right
    /// and Arabic turns right into left, while English and a centred text stay as given.
    /// </summary>
    [Theory]
    [InlineData("En", TextAnchor.MiddleLeft, HorizontalAlignment.Left)]
    [InlineData("Fa", TextAnchor.MiddleLeft, HorizontalAlignment.Right)]
    [InlineData("Ar", TextAnchor.MiddleRight, HorizontalAlignment.Left)]
    [InlineData("Fa", TextAnchor.MiddleCenter, HorizontalAlignment.Center)]
    public void A_players_text_shows_markup_as_typed_and_leans_to_the_side_its_language_reads_from(string language, TextAnchor alignment, HorizontalAlignment leans)
    {
        using var world = new GameWorld();
        // The language code is read through a delegate, which is replaced before the label is
        // built and given its text.
        RtlLanguage.CurrentCode = () => language;
        var label = world.Host.Invoke(() =>
        {
            var root = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var plain = UiKit.Plain(root, "Name", new Vector2(10, 20), new Vector2(400, 60), 30, alignment);
            // The tags are part of the name here. With rich text off they are shown as characters,
            // so a player can't style a name by typing markup.
            plain.Text = "<b>ann</b>";
            return plain;
        });

        Assert.Equal(("Name", new Vector2(10, 20)), (label.GameObject.Name, label.RectTransform.AnchoredPosition));
        Assert.Equal((false, TextOverflow.Ellipsis, leans), (label.RichText, label.Overflow, label.HorizontalAlignment));
    }
}
