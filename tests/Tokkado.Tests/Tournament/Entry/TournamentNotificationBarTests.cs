using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Shop;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Shop;
using Tokkado.TestServers;
using Tokkado.Tournament;
using Tokkado.Tournament.Entry;

namespace Tokkado.Tests.Tournament.Entry;

/// <summary>The notification bar of a joined player on the real menu belongs to the main page: it leaves the top
/// bar's profile strip its taps, a screen opened over the menu is neither drawn under the bar nor robbed of the taps
/// on its place, and back on the main page the bar shows and takes them again.</summary>
public sealed class TournamentNotificationBarTests : IDisposable
{
    // A face colour nothing else on the menu uses, so that the bar's quads can be told in the frame's draw list.
    private static readonly Color Marked = Color.FromBytes(255, 0, 255);

    private readonly MainMenuFixture menu = new();
    private readonly ScriptedTournamentAdapter adapter = new();

    public void Dispose() => menu.Dispose();

    public static TheoryData<string> Screens => ["shop", "panel"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_opened_over_the_menu_covers_the_bar_and_takes_the_taps_on_its_place(string screen)
    {
        var bar = JoinedMenuWithTheBarIn();
        var stack = MenuStackManager.Instance!;
        var place = menu.Host.Invoke(() => RectTransformUtility.ScreenBounds(bar.RectTransform).Center);
        Assert.Same(bar, TopSelectable(place));
        Assert.True(DrawnAfterTheLastFullScreenQuad(), "the bar is not drawn over the main page");
        // The top bar's profile strip above it keeps the taps on the player's name.
        var strip = ((MenuTopBar)stack.MenuTopBar!).profileBar!._openProfileButton!;
        Assert.Same(strip, TopSelectable(menu.Host.Invoke(() => RectTransformUtility.ScreenBounds(strip.RectTransform).Center)));

        var view = Open(screen);
        Assert.Same(view, stack.CurrentView);
        Assert.False(DrawnAfterTheLastFullScreenQuad(), "the bar is drawn over " + screen);
        Assert.NotSame(bar, TopSelectable(place));
        Assert.Same(view, menu.Host.Invoke(() => Top(place)?.GameObject.GetComponentInParent<MenuViewBase>()));

        menu.Host.Invoke(() => stack.PopAsync(view));
        Settle();
        Assert.True(stack.IsInMainMenu);
        Assert.True(DrawnAfterTheLastFullScreenQuad(), "the bar is not back over the main page");
        Assert.Same(bar, TopSelectable(place));
    }

    /// <summary>Loads the menu over a scripted tournament, joins it and lets the bar slide in; gives the bar's tap
    /// area, in the marked colour.</summary>
    private Button JoinedMenuWithTheBarIn()
    {
        var noon = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        ServerClock.Source = () => noon;
        ModelServices.Region = new ShopRegion();
        Catalog.instance = new Catalog();
        menu.LoadMenu(() =>
        {
            UserProfile.instance.userId = "me";
            Castemar.Install(menu.Host, _ => adapter);
        });
        GameSortingLayers.AddTo(menu.Host.SortingLayers);
        var state = Castemar.Loaded;
        var info = menu.Host.Invoke(state.GetTournamentInfo);
        menu.Host.Invoke(() => adapter.Info!(new TournamentInfo { Published_At = noon.AddDays(-1), Started_At = noon.AddHours(-1), Finished_At = noon.AddHours(2), Expiration_At = noon.AddDays(1), Entry = 100, Reward = 5000 }));
        Assert.True(menu.Host.StepUntil(info, 10));
        var join = menu.Host.Invoke(state.JoinTournament);
        menu.Host.Invoke(() => adapter.Joined!(new TournamentEntityDto()));
        Assert.True(menu.Host.StepUntil(join, 10));
        Assert.True(state.IsJoined);

        var entry = TournamentManager.Instance!;
        menu.Host.Invoke(() =>
        {
            entry.MakeTournamentNotification();
            entry.OpenTournamentNotification();
        });
        var notification = entry.Notification!;
        Assert.True(menu.Host.StepUntil(() => notification.mainObject!.LocalPosition == Vector3.Zero, 120), "the bar did not slide in");
        var button = notification.clickButton!;
        menu.Host.Invoke(() => button.TargetGraphic!.Color = Marked);
        menu.Host.StepFrames(2);
        return button;
    }

    /// <summary>Opens the shop from the main page's button, as a player does, or pushes a full-screen panel with a
    /// background of its own, as the chats and the profile are.</summary>
    private MenuViewBase Open(string screen)
    {
        var view = menu.Host.Invoke(() =>
        {
            if (screen == "shop")
            {
                ((MainMenuPage)MenuStackManager.Instance!.MainMenuPage!).shopButton!.Press();
                return (MenuViewBase)(ShopPanelView)ShopManager.Instance;
            }

            var panel = MainMenuFixture.Panel();
            Ui.Stretched("Background", panel.Container!).Add<Image>().Color = Color.FromBytes(20, 30, 60);
            MenuStackManager.Instance!.PushAsync(panel);
            return panel;
        });
        Settle();
        return view;
    }

    private void Settle()
    {
        Assert.True(menu.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning, 120));
        menu.Host.StepFrames(2);
    }

    private Graphic? Top(Vector2 point)
    {
        var ui = UiSystem.Of(menu.Host);
        ui.RebuildAllLayouts();
        var hits = new List<RaycastResult>();
        ui.Raycast(point, hits);
        return hits.Count == 0 ? null : hits[0].Graphic;
    }

    private Selectable? TopSelectable(Vector2 point) =>
        menu.Host.Invoke(() => Top(point)?.GameObject.GetComponentInParent<Selectable>());

    /// <summary>Whether a quad in the marked colour is drawn after the last quad that covers the whole screen (the
    /// background of the screen on top).</summary>
    private bool DrawnAfterTheLastFullScreenQuad() => menu.Host.Invoke(() =>
    {
        var list = menu.Host.DrawList;
        var screen = new Vector2(menu.Host.App.Screen.Width, menu.Host.App.Screen.Height);
        var v = list.Vertices;
        var background = -1;
        for (var i = 0; i + 3 < v.Length; i += 4)
        {
            var quad = DrawVertex.Bounds(v.Slice(i, 4));
            if (quad.X <= 0 && quad.Y <= 0 && quad.X + quad.Width >= screen.X && quad.Y + quad.Height >= screen.Y)
            {
                background = i;
            }
        }

        for (var i = background + 4; i + 3 < v.Length; i += 4)
        {
            // The button's tint darkens the face a little.
            if (v[i].Color is { R: > 200, G: < 20, B: > 200 })
            {
                return true;
            }
        }

        return false;
    });
}
