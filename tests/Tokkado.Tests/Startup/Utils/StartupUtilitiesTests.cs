/*
 * Calls four start-up helpers directly in a world where the game is installed but no start-up is
 * run. The font tests get a label and a setter on one object from Labelled, the sorting test
 * builds a small tree with Child, and the share test reads the clipboard and the toasts. The
 * setters and the sorter return nothing, so the tests read the label's font, the renderers' layers
 * and the log afterwards.
 */
using Parlan;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Storage;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Startup.Utils;

namespace Tokkado.Tests.Startup.Utils;

/// <summary>The font setters, the referral share and the sprite layer sorter on a headless host with the game installed.</summary>
public sealed class StartupUtilitiesTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own world, and Dispose ends
    /// it.
    /// </summary>
    private readonly GameWorld world = new();
    private readonly HeadlessHost host;

    public StartupUtilitiesTests()
    {
        host = world.Host;
        world.English();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_font_setter_gives_the_languages_font_for_the_labels_role_or_the_global_font()
    {
        var (label, setter) = Labelled<ForceFontSetter>();
        // The setter reads the font type from this component on the label's object, so Title
        // decides which of the language's fonts is taken.
        label.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        var config = LocalizationConfig.instance!;

        setter.ApplyFont(Localize.Language.persian);
        // Assert.Same compares references, so FontStacks.Of must hand out the same stack object
        // each time it is given the same font.
        Assert.Same(FontStacks.Of(config.GetConfig(Localize.Language.persian)!.GetFont(FontType.Title)!), label.Font);
        Assert.Equal(Localize.Language.persian, setter.Language);

        var before = label.Font;
        using (var log = Log.Capture())
        {
            // A language without a config leaves the font as it was but is still recorded in
            // Language.
            setter.ApplyFont(Localize.Language.Russian);
            Assert.Contains("no config found type of Russian", log.Text);
        }

        Assert.Same(before, label.Font);
        Assert.Equal(Localize.Language.Russian, setter.Language);

        // With the global flag on, the language passed in neither picks the font nor is recorded:
        // Language stays Russian although english is given.
        setter.SetGlobalFont = true;
        setter.ApplyFont(Localize.Language.english);
        Assert.Same(FontStacks.Of(config.globalFont!), label.Font);
        Assert.Equal(Localize.Language.Russian, setter.Language);
    }

    [Fact]
    public void The_rich_text_setter_matches_the_current_language_code_in_any_case_and_warns_without_a_stack()
    {
        var (label, setter) = Labelled<ForceRichTextFontSetter>();
        var persian = FontStacks.Of(new FontAsset("DejaVu Sans", Bold: true));
        // The entry is spelled "fA" and the language's own code "Fa", so only a match that ignores
        // case finds it. Language then takes the spelling "Fa", not the entry's.
        setter.LanguageFontStacks = [new() { LanguageCode = "en", FontStack = FontStacks.Of(new FontAsset("DejaVu Sans")) }, new() { LanguageCode = "fA", FontStack = persian }];
        Localize.CurrentLanguage = Localize.Language.persian;

        setter.ApplyFont("");
        Assert.Same(persian, label.Font);
        Assert.Equal("Fa", setter.Language);

        using var log = Log.Capture();
        // Neither "De" nor the global font has a stack. Both calls only warn and keep the font and
        // Language, whereas ForceFontSetter records the language even when it finds no config.
        setter.ApplyFont("De");
        setter.SetGlobalFont = true;
        setter.ApplyFont(null);
        Assert.Same(persian, label.Font);
        Assert.Equal("Fa", setter.Language);
        Assert.Contains("Label: no rich-text font stack is assigned for language code 'De'.", log.Text);
        Assert.Contains("Label: no rich-text font stack is assigned for global font.", log.Text);
    }

    [Fact]
    public void Sharing_copies_the_invitation_with_the_referral_code_and_the_page_and_shows_a_toast()
    {
        UserProfile.instance.referralCode = "TKD-42";
        host.Invoke(SharingHandler.ShareWithReferralCode);

        Assert.Equal("Get the 'Tokkado' game, play online Ludo and get free coins with this referral code: TKD-42\n" + SharingHandler.ProductPage,
            UiSystem.Of(host).Clipboard.GetText());
        // The toast may still be queued or already be on screen, so the two counts are added;
        // either way the sum is 1.
        Assert.Equal(1, Toast.Instance.QueuedCount + Toast.Instance.CurrentObjects.Count);
    }

    [Fact]
    public void Sorting_numbers_the_objects_depth_first_and_counts_those_without_a_sprite()
    {
        var root = new GameObject("root");
        root.AddComponent<SpriteRenderer>();
        var first = Child(root, "first", sprite: false);
        var grandchild = Child(first, "grandchild", sprite: true);
        var second = Child(root, "second", sprite: true);
        // This puts grandchild under an inactive parent, where it must still be numbered and
        // renamed.
        first.SetActive(false);
        var fixer = root.AddComponent<SpriteLayerFixer>();
        fixer.LayerName = "Board";

        using var log = Log.Capture();
        fixer.SortLayers();

        // Depth first, root gets 0, first uses up 1 though it has no renderer to write it to,
        // grandchild gets 2 and second 3.
        Assert.Equal([("Board", 0), ("Board", 2), ("Board", 3)],
            new[] { root, grandchild, second }.Select(o => (o.GetComponent<SpriteRenderer>()!.SortingLayerName, o.GetComponent<SpriteRenderer>()!.SortingOrder)));
        Assert.Contains("first is not active!", log.Text);
        // The logged 4 is the counter after the last object, one above the highest order given
        // out.
        Assert.Contains("Sorting complete, max order: 4", log.Text);

        fixer.ChangeLayerName("Pieces");
        Assert.All(root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.Equal("Pieces", r.SortingLayerName));
    }

    /// <summary>
    /// The order of the calls sets the order of siblings, which the numbering follows.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool sprite)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        if (sprite)
        {
            child.AddComponent<SpriteRenderer>();
        }

        return child;
    }

    /// <summary>
    /// The setter goes on the label's own object, after the label, because it is never handed the
    /// label and has to find it there.
    /// </summary>
    private static (Label Label, T Setter) Labelled<T>() where T : Component, new()
    {
        var canvas = Ui.Canvas("Fonts", new System.Numerics.Vector2(1080, 1920));
        var label = Ui.Object("Label", canvas.RectTransform).Add<Label>();
        return (label, label.GameObject.AddComponent<T>());
    }
}
