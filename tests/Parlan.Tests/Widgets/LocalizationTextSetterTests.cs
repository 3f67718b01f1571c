/*
 * Checks how LocalizationTextSetter turns a label's initial text into a key and shows its
 * translation, font, direction and alignment. Adding the component to an active object captures
 * the key and translates at once; later translations come from a language switch, from enabling it
 * again or from Translate. Options set after AddComponent therefore miss that first translation,
 * so the tests either force another one or configure the setter on an inactive object.
 */
using Parlan.Fonts;
using Parlan.Tests.Support;
using Parlan.Widgets;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace Parlan.Tests.Widgets;

public sealed class LocalizationTextSetterTests : WidgetTest
{
    [Fact]
    public void A_language_switch_relocalizes_the_label_with_its_font_role_and_direction_and_back()
    {
        Localize.CurrentLanguage = Localize.Language.english;
        var canvas = NewCanvas();
        var switcher = canvas.GameObject.AddComponent<LanguageSwitcher>();
        var label = NewLabel(canvas.RectTransform, "Play");
        label.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        var setter = label.GameObject.AddComponent<LocalizationTextSetter>();
        setter.shouldChangeAlignment = true;
        // AddComponent has already translated the label, before the alignment option was on, so
        // the translation is forced again to apply it.
        setter.Translate(force: true);
        Engine.Step();

        AssertShows(label, "Play now", EnglishTitle, HorizontalAlignment.Left);

        switcher.SetLanguage(Localize.Language.persian);
        Engine.Step();
        AssertShows(label, "بازی کن", PersianTitle, HorizontalAlignment.Right);
        Assert.True(label.IsRightToLeft);
        // The switch also stores the language in the settings as its enumeration number.
        Assert.Equal((int)Localize.Language.persian, Engine.Settings.GetInt(Localize.LanguageSettingKey, -1));

        switcher.SetLanguage(Localize.Language.english);
        Engine.Step();
        AssertShows(label, "Play now", EnglishTitle, HorizontalAlignment.Left);
        Assert.False(label.IsRightToLeft);
        // The key must stay "Play" although the label shows "Play now"; translating the shown text
        // would find the wrong key on the next switch.
        Assert.Equal("Play", setter.LocalizationKey);
    }

    [Fact]
    public void Enabling_translates_again_from_the_captured_key_unless_one_time()
    {
        Localize.CurrentLanguage = Localize.Language.english;
        var canvas = NewCanvas();
        var label = NewLabel(canvas.RectTransform, "Shop");
        var setter = label.GameObject.AddComponent<LocalizationTextSetter>();
        var oneTimeLabel = NewLabel(canvas.RectTransform, "Play");
        var oneTime = oneTimeLabel.GameObject.AddComponent<LocalizationTextSetter>();
        // Set only after AddComponent has produced the English text, which is the one translation
        // this setter is meant to keep.
        oneTime.oneTimeLocalization = true;

        Localize.CurrentLanguage = Localize.Language.Arabic;
        foreach (var component in new[] { setter, oneTime })
        {
            // Turning the component off and on runs its enabling path, where the normal setter
            // picks up Arabic and the one-time setter does not.
            component.Enabled = false;
            component.Enabled = true;
        }

        Assert.Equal("المتجر", label.Text);
        Assert.Equal("Play now", oneTimeLabel.Text);

        // Forcing overrides the one-time option and still starts from the captured key.
        oneTime.Translate(force: true);
        Assert.Equal("العب الآن", oneTimeLabel.Text);
    }

    /// <summary>
    /// The label starts at MiddleCenter, so Center and Middle mean untouched. Turkish keeps the
    /// horizontal alignment in both roles, but a richTextTarget still moves to the top while a
    /// plain target keeps Middle. The other languages listed set both directions.
    /// </summary>
    [Theory]
    [InlineData(true, Localize.Language.Turkish, HorizontalAlignment.Center, VerticalAlignment.Top)]
    [InlineData(false, Localize.Language.Turkish, HorizontalAlignment.Center, VerticalAlignment.Middle)]
    [InlineData(true, Localize.Language.english, HorizontalAlignment.Left, VerticalAlignment.Top)]
    [InlineData(false, Localize.Language.persian, HorizontalAlignment.Right, VerticalAlignment.Top)]
    [InlineData(true, Localize.Language.Arabic, HorizontalAlignment.Right, VerticalAlignment.Top)]
    [InlineData(false, Localize.Language.Arabic, HorizontalAlignment.Right, VerticalAlignment.Top)]
    public void Realigns_by_language_and_label_role(bool richText, Localize.Language language, HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        Localize.CurrentLanguage = language;
        var canvas = NewCanvas();
        var label = NewLabel(canvas.RectTransform, "Shop");
        label.Alignment = TextAnchor.MiddleCenter;
        var holder = Ui.Object("Setter", canvas.RectTransform);
        // Keeps the setter from running until its target and alignment option are set; activating
        // the holder below then applies them without an engine step.
        holder.GameObject.SetActive(false);
        var setter = holder.Add<LocalizationTextSetter>();
        setter.shouldChangeAlignment = true;
        if (richText)
        {
            setter.richTextTarget = label;
        }
        else
        {
            setter.target = label;
        }

        holder.GameObject.SetActive(true);

        Assert.Equal((horizontal, vertical), (label.HorizontalAlignment, label.VerticalAlignment));
    }

    [Fact]
    public void A_setter_without_a_label_does_nothing()
    {
        var canvas = NewCanvas();
        var setter = canvas.GameObject.AddComponent<LocalizationTextSetter>();

        setter.Translate(force: true);

        Assert.Null(setter.LocalizationKey);
    }

    private static void AssertShows(Label label, string text, FontAsset font, HorizontalAlignment alignment)
    {
        Assert.Equal(text, label.Text);
        // Compares by reference, so FontStacks.Of must return the same stack for the same font
        // asset. The vertical alignment is expected at the top in both languages used here.
        Assert.Same(FontStacks.Of(font), label.Font);
        Assert.Equal((alignment, VerticalAlignment.Top), (label.HorizontalAlignment, label.VerticalAlignment));
    }
}
