/*
 * Checks LanguageSwitcher on a live canvas: the order in which Next moves through languages, and
 * what a switch does to fonts, texts and the scene. The tests set Localize.CurrentLanguage first,
 * because it is static state from which Next takes its starting point, and then switch through the
 * component.
 */
using Parlan.Fonts;
using Parlan.Tests.Support;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;

namespace Parlan.Tests.Widgets;

public sealed class LanguageSwitcherTests : WidgetTest
{
    [Fact]
    public void Next_cycles_through_the_listed_languages_and_starts_over_from_an_unlisted_one()
    {
        Localize.CurrentLanguage = Localize.Language.english;
        var switcher = NewCanvas().GameObject.AddComponent<LanguageSwitcher>();
        var switched = new List<Localize.Language>();
        switcher.LanguageSwitched += switched.Add;

        // Three calls go from english through persian and Arabic back to english. Turkish is not
        // in the cycle, so the fourth call lands on english instead of on a neighbour of Turkish.
        switcher.Next();
        switcher.Next();
        switcher.Next();
        Localize.CurrentLanguage = Localize.Language.Turkish;
        switcher.Next();

        Assert.Equal([Localize.Language.persian, Localize.Language.Arabic, Localize.Language.english, Localize.Language.english], switched);
    }

    [Fact]
    public void Fonts_follow_also_on_hidden_labels_while_disabled_setters_keep_their_text()
    {
        Localize.CurrentLanguage = Localize.Language.english;
        var canvas = NewCanvas();
        var switcher = canvas.GameObject.AddComponent<LanguageSwitcher>();
        var hidden = NewLabel(canvas.RectTransform, "Play", "Hidden");
        hidden.GameObject.AddComponent<LabelFontRole>();
        hidden.GameObject.SetActive(false);
        var paused = NewLabel(canvas.RectTransform, "Shop", "Paused");
        paused.GameObject.AddComponent<LocalizationTextSetter>().Enabled = false;

        // No engine step follows, so the font must change within this call, even on the inactive
        // object. The disabled setter would otherwise show the Arabic text for "Shop".
        switcher.SetLanguage(Localize.Language.Arabic);

        Assert.Same(FontStacks.Of(ArabicMain), hidden.Font);
        Assert.Equal("Shop", paused.Text);
    }

    [Fact]
    public void Reloading_an_unregistered_scene_is_reported_and_the_switch_still_applies()
    {
        Localize.CurrentLanguage = Localize.Language.english;
        var canvas = NewCanvas();
        var switcher = canvas.GameObject.AddComponent<LanguageSwitcher>();
        switcher.ReloadScene = true;
        var label = NewLabel(canvas.RectTransform, "Shop");
        label.GameObject.AddComponent<LocalizationTextSetter>();
        // Capture begins before the switch so that the warning is collected whether it is logged
        // in the call or during the step.
        using var log = Log.Capture();

        switcher.SetLanguage(Localize.Language.persian);
        Engine.Step();

        Assert.Equal("فروشگاه", label.Text);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not registered", StringComparison.Ordinal));
    }
}
