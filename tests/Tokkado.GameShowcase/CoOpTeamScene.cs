using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.CoOpFriendly;

namespace Tokkado.GameShowcase;

/// <summary>The co-op teammate panel pushed on a bare menu stack once the page has logged in to the backend that
/// TOKKADO_NUVARO_CONFIG names, the free co-op friendly table among the default tables. A sent invitation is
/// reported instead of loading the match scene: probe state "coop.sent" holds the invitation's id and friend.</summary>
internal static class CoOpTeamScene
{
    public const string Name = "coop-team";

    public static void Build(Scene scene)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        var layout = MenuStackLayout.Build();
        var main = layout.AddPage<MenuShowcasePage>("Main");
        UiKit.Panel(layout.Pages, "Backdrop", new System.Numerics.Vector2(4000, 4000), Palette.BackgroundLight, shadow: false).GameObject.Name = "Backdrop";
        layout.Pages.SetAsFirstSibling();
        layout.Start(main);
        StartAsync(layout).Forget("Co-op team page start");
    }

    private static async Task StartAsync(MenuStackLayout layout)
    {
        if (!await ShowcaseLogin.LogInAsync("co-op team"))
        {
            return;
        }

        MatchmakingController.SetDefaultMatches([new Match { id = (int)MatchId.co_op_friendly, entry = 0 }]);
        // No list held yet: the panel asks the server for the friends.
        UserProfile.instance.friends = null;
        var panel = TeammateSelectionBuilder.Build(layout.Panels);
        var host = layout.Root.Host;
        panel.EnterAsHost = (_, _, invitation) => host.Probe.SetState("coop.sent", invitation.Id + " " + invitation.FriendId);
        await layout.Stack.PushAsync(panel);
    }
}
