/*
 * Checks when the inbox's add menu opens and closes by sending real pointer presses to a headless
 * screen. The constructor builds a button and a one-entry menu and wires them into the component;
 * Click then presses, runs frames and releases, and Open reads the result.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Conversations.Inbox;

namespace ZuvevoVezi.Tests.Conversations.Inbox;

/// <summary>The add button and its menu on a headless screen, clicked with the mouse.</summary>
public sealed class InboxAddButtonTests : IDisposable
{
    /// <summary>
    /// The points are the box centres in pointer coordinates: (360, 260) becomes 640 + 360 = 1000
    /// and 360 - 260 = 100, and the menu's (260, 160) becomes (900, 200).
    /// </summary>
    private static readonly Vector2 MainPoint = new(1000, 100);
    private static readonly Vector2 EntryPoint = new(900, 200);
    private static readonly Vector2 Elsewhere = new(200, 600);

    private readonly UiFixture ui = new();
    private readonly InboxAddButton add;
    private readonly List<string> clicked = [];

    public InboxAddButtonTests() => add = ui.Host.Invoke(() =>
    {
        var main = UiFixture.Box("Add", ui.Root, 360, 260, 100, 100).GameObject.AddComponent<Button>();
        var menu = Ui.Object("Menu", ui.Root, new Vector2(260, 160), new Vector2(300, 100));
        var entry = UiFixture.Box("New conversation", menu, 0, 0, 300, 100).GameObject.AddComponent<Button>();
        entry.OnClick.AddListener(() => clicked.Add("new"));
        var component = main.GameObject.AddComponent<InboxAddButton>();
        (component.MainButton, component.Panel) = (main, menu.GameObject);
        // Called once the button and panel are assigned.
        component.Setup();
        return component;
    });

    private bool Open => ui.Host.Invoke(() => add.IsOpen && add.Panel!.ActiveSelf);

    [Fact]
    public void The_button_toggles_the_menu_a_menu_entry_keeps_it_open_and_a_release_elsewhere_closes_it()
    {
        Assert.False(Open);
        Click(MainPoint);
        Assert.True(Open);
        Click(EntryPoint);
        Assert.Equal(["new"], clicked);
        Assert.True(Open);
        Click(Elsewhere);
        Assert.False(Open);

        // The second click must close the menu and not reopen it.
        Click(MainPoint);
        Click(MainPoint);
        Assert.False(Open);

        Click(MainPoint);
        ui.Host.Invoke(() => add.Enabled = false);
        Assert.False(Open);
    }

    public void Dispose() => ui.Dispose();

    private void Click(Vector2 point)
    {
        ui.Backend.Press(point);
        // A frame runs between press and release.
        ui.Host.Step();
        ui.Backend.Release(point);
        ui.Host.StepFrames(2);
    }
}
