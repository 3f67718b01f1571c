/*
 * Checks that tabs sharing a group keep to their own strip after the strip is copied. Strip builds
 * two tabs with one group between them, and the test instantiates that strip, presses one tab in
 * each and reads the selected flags. A copy must get one new group shared by its tabs, not the
 * template's group and not one group per tab.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.UI;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tests.Misc.Widgets;

public sealed class TabGroupTests
{
    /// <summary>A strip of two tabs sharing one group, as a builder makes it.</summary>
    private static FriendTabController[] Strip(Transform parent)
    {
        var strip = Ui.Object("Strip", parent, Vector2.Zero, new Vector2(600, 100));
        // The strip stays inactive while it is built, so the tabs don't wake before their group
        // and button are assigned.
        strip.GameObject.SetActive(false);
        var group = new TabGroup<FriendTabController>();
        var tabs = new[] { "First", "Second" }.Select(name =>
        {
            var tab = Ui.Object(name, strip).Add<FriendTabController>();
            tab.Group = group;
            tab._button = Ui.Object("Button", tab.Transform, Vector2.Zero, new Vector2(300, 100)).Add<Button>();
            return tab;
        }).ToArray();
        strip.GameObject.SetActive(true);
        return tabs;
    }

    [Fact]
    public void A_copy_of_a_strip_selects_among_its_own_tabs_and_the_template_among_its_own()
    {
        using var world = new GameWorld();
        var (template, copy) = world.Host.Invoke(() =>
        {
            var root = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var tabs = Strip(root);
            var copied = GameObject.Instantiate(tabs[0].Transform.Parent!.GameObject, root).GetComponentsInChildren<FriendTabController>();
            return (tabs, copied);
        });

        world.Host.Invoke(() =>
        {
            template[0]._button!.Press();
            // The presses choose different positions. If the group were shared, this second press
            // would take the selection away from the template's first tab.
            copy[1]._button!.Press();
        });

        Assert.NotSame(template[0].Group, copy[0].Group);
        // Two separate groups in the copy would also differ from the template's, but its tabs
        // could then be selected together, so sharing is checked as well.
        Assert.Same(copy[0].Group, copy[1].Group);
        Assert.Equal([true, false, false, true], world.Host.Invoke(() => template.Concat(copy).Select(t => t.IsSelected).ToArray()));
    }
}
