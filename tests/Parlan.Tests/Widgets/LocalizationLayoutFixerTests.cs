/*
 * Checks the two fix modes of LocalizationLayoutFixer: mirroring a row of children for
 * right-to-left languages and aligning a label. BuildRow describes a scene with a row X A B C, and
 * LoadRow registers, loads and lays it out before a test reads its order. The label tests add the
 * fixer directly to a canvas label and step the engine once. Localize.CurrentLanguage has to be
 * set before that step, since the fixer acts on it there.
 */
using System.Numerics;
using Parlan.Tests.Support;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;

namespace Parlan.Tests.Widgets;

public sealed class LocalizationLayoutFixerTests : WidgetTest
{
    private const string RowScene = "Row";

    [Theory]
    [InlineData(Localize.Language.persian, "X C B A")]
    [InlineData(Localize.Language.Arabic, "X C B A")]
    [InlineData(Localize.Language.english, "X A B C")]
    [InlineData(Localize.Language.Turkish, "X A B C")]
    public void A_row_is_mirrored_after_its_unlisted_siblings_for_right_to_left_languages(Localize.Language language, string order)
    {
        Localize.CurrentLanguage = language;
        var row = LoadRow();

        Assert.Equal(order, Order(row));
        // Sorting by X position shows that the layout group really placed the children in the new
        // order, not just that the sibling list changed.
        Assert.Equal(order, string.Join(' ', row.Children.OrderBy(c => c.Position.X).Select(c => c.GameObject.Name)));
    }

    [Fact]
    public void Switching_back_to_english_builds_the_row_again_in_its_own_order()
    {
        Localize.CurrentLanguage = Localize.Language.persian;
        LoadRow();

        // The switcher made by BuildRow has ReloadScene on, so the step builds the row afresh.
        // That is why the row is looked up again below instead of keeping the one from LoadRow.
        Engine.Scenes.FindFirstObjectOfType<LanguageSwitcher>()!.SetLanguage(Localize.Language.english);
        Engine.Step();

        Assert.Equal("X A B C", Order(Engine.Scenes.FindFirstObjectOfType<HorizontalLayoutGroup>()!.Transform));
    }

    /// <summary>
    /// With forceCurrentLanguage off the script of the text decides, so Persian text goes right
    /// even under english. With it on the language decides, so "Hello" goes right under persian.
    /// </summary>
    [Theory]
    [InlineData(false, Localize.Language.english, "سلام", HorizontalAlignment.Right)]
    [InlineData(true, Localize.Language.english, "سلام", HorizontalAlignment.Left)]
    [InlineData(false, Localize.Language.persian, "Hello", HorizontalAlignment.Left)]
    [InlineData(true, Localize.Language.persian, "Hello", HorizontalAlignment.Right)]
    public void A_label_is_aligned_by_its_text_or_by_the_current_language(bool byLanguage, Localize.Language language, string text, HorizontalAlignment expected)
    {
        Localize.CurrentLanguage = language;
        var label = NewLabel(NewCanvas().RectTransform, text);
        var fixer = label.GameObject.AddComponent<LocalizationLayoutFixer>();
        fixer.fixMode = LocalizationLayoutFixer.FixMode.fixTextAligunment;
        fixer.forceCurrentLanguage = byLanguage;
        fixer.rtlAlignemnt = TextAnchor.MiddleRight;
        fixer.englishAlignment = TextAnchor.MiddleLeft;

        Engine.Step();

        Assert.Equal((expected, VerticalAlignment.Middle), (label.HorizontalAlignment, label.VerticalAlignment));
    }

    [Fact]
    public void A_fixer_without_target_or_children_logs_the_error()
    {
        Ui.Object("Empty", NewCanvas().RectTransform).Add<LocalizationLayoutFixer>().fixMode = LocalizationLayoutFixer.FixMode.fixAlignment;
        // The fixer reports its missing target during the step, so capturing has to start before
        // it.
        using var log = Log.Capture();

        Engine.Step();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "target is null");
    }

    private static void BuildRow(Scene scene)
    {
        var canvas = NewCanvas();
        canvas.GameObject.AddComponent<LanguageSwitcher>().ReloadScene = true;
        var row = Ui.Object("Row", canvas.RectTransform, Vector2.Zero, new Vector2(600, 60));
        var group = row.Add<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var children = new List<Transform>();
        foreach (var name in new[] { "X", "A", "B", "C" })
        {
            var child = Ui.Object(name, row);
            // Equal widths mean that the X positions depend on sibling order alone.
            child.Add<LayoutElement>().PreferredWidth = 50;
            children.Add(child);
        }

        var fixer = row.Add<LocalizationLayoutFixer>();
        fixer.fixMode = LocalizationLayoutFixer.FixMode.fixAlignment;
        // X is left out of the fixer's children, which makes it the unlisted sibling that stays in
        // front: A B C becomes C B A behind it.
        fixer.children = [.. children.Skip(1)];
    }

    private static string Order(Transform row) => string.Join(' ', row.Children.Select(c => c.GameObject.Name));

    private RectTransform LoadRow()
    {
        Engine.Scenes.Register(RowScene, BuildRow);
        Engine.Scenes.LoadScene(RowScene);
        // The step lets the scene come up and the fixer reorder the row; the row is fetched only
        // afterwards.
        Engine.Step();
        var row = Engine.Scenes.FindFirstObjectOfType<HorizontalLayoutGroup>()!.RectTransform;
        // Forces the layout now, so that positions match the new order without waiting for a later
        // layout pass.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        return row;
    }
}
