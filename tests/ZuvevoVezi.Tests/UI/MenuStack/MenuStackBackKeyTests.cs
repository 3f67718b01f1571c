/*
 * Checks how the menu stack reacts to the back key and to a panel's header buttons. A StackWorld
 * hosts the stack: tests push panels, press back or click, and read the remaining names from the
 * root upward. Closing the whole layer is seen through the manager's OnClosed event, which the
 * tests count.
 */
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.UI.HeaderSystem;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Tests.UI.MenuStack;

public sealed class MenuStackBackKeyTests
{
    [Fact]
    public void The_back_key_pops_deeper_items_and_closes_the_layer_at_depth_one()
    {
        using var w = new StackWorld();
        var ui = new RecordingController();
        w.Host.Invoke(() => ZuvevoVeziManager.Instance.SetupUI(ui));
        var closed = 0;
        w.Host.Invoke(() => ZuvevoVeziManager.Instance.OnClosed += () => closed++);
        w.Push<InboxPanel>();
        w.Push<ChatPanel>();
        w.Push<ProfilePopup>();

        w.Back();
        Assert.Equal(["Inbox", "Chat"], w.Names());
        w.Back();
        Assert.Equal(["Inbox"], w.Names());
        Assert.Equal(0, closed);

        // At depth one, back raises OnClosed and does not pop, so Inbox is still on the stack
        // afterwards.
        w.Back();
        Assert.Equal(1, closed);
        Assert.Equal(["Inbox"], w.Names());
    }

    [Fact]
    public void A_root_that_refuses_and_a_stack_told_to_ignore_the_key_do_nothing()
    {
        using var w = new StackWorld();
        w.Host.Invoke(() => ZuvevoVeziManager.Instance.SetupUI(new RecordingController()));
        var closed = 0;
        w.Host.Invoke(() => ZuvevoVeziManager.Instance.OnClosed += () => closed++);
        // The root's refusal blocks the close that back would otherwise cause at depth one.
        w.Push<InboxPanel>()!.Refuses = true;

        w.Back();
        Assert.Equal(0, closed);

        w.Push<ChatPanel>();
        // Chat lies above the root and would normally be popped, so the unchanged stack shows that
        // the flag alone stops the key.
        w.Stack.HandleBackInput = false;
        w.Back();
        Assert.Equal(["Inbox", "Chat"], w.Names());
    }

    /// <summary>
    /// While the field has focus, back only removes that focus. The stack pops on the next press.
    /// </summary>
    [Fact]
    public void A_focused_field_takes_the_first_back_press()
    {
        using var w = new StackWorld();
        w.Push<InboxPanel>();
        var chat = w.Push<ChatPanel>()!;
        var field = w.Host.Invoke(() => ChatFieldRelay.Create(chat.RectTransform));
        w.Host.Step();
        w.Host.Invoke(field.Focus);

        w.Back();
        Assert.False(field.Field.IsFocused);
        Assert.Equal(["Inbox", "Chat"], w.Names());

        w.Back();
        Assert.Equal(["Inbox"], w.Names());
    }

    [Fact]
    public void The_header_pops_its_panel_and_returns_to_the_root()
    {
        // The header goes onto the prefab, so both SettingsPanel pushes below get one. The cast
        // fails if the prefab at index 2 is of another type.
        using var w = new StackWorld(s => AddHeader((SettingsPanel)s.MenuItemPrefabs[2]!));
        w.Push<InboxPanel>();
        w.Push<ChatPanel>();
        w.Push<SettingsPanel>();

        w.ClickCentre(-320);
        Assert.Equal(["Inbox", "Chat"], w.Names());

        w.Push<SettingsPanel>();
        // To-root removes Settings and Chat in one click, unlike back, which took off only the top
        // panel.
        w.ClickCentre(320);
        Assert.Equal(["Inbox"], w.Names());
    }

    /// <summary>A header bar over the whole panel: back on the left half, to-root on the right half.</summary>
    private static void AddHeader(SettingsPanel panel)
    {
        var bar = Ui.Stretched("Header", panel.RectTransform);
        var header = bar.Add<HeaderController>();
        header.BackButton = Half("Back", bar, -320);
        header.DropdownButton = Half("ToRoot", bar, 320);
    }

    /// <summary>
    /// At 640 wide and centred on -320 or 320, the halves span -640 to 0 and 0 to 640. They meet
    /// without overlapping, and ClickCentre(±320) lands in the middle of one.
    /// </summary>
    private static Button Half(string name, RectTransform parent, float x)
    {
        var rect = Ui.Object(name, parent, new System.Numerics.Vector2(x, 0), new System.Numerics.Vector2(640, 720));
        rect.Add<Image>();
        return rect.Add<Button>();
    }
}
