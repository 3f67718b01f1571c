using Parlan;
using Tokkado.Backgammon;
using Tokkado.Engine.Async;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.Models;

namespace Tokkado.GameShowcase;

/// <summary>The Backgammon page's preset chat picker, logged in to the backend that TOKKADO_NUVARO_CONFIG names: a
/// pro player with 300 coins who owns packages 0 to 2, package 3 on sale for 150 coins and package 4 free.</summary>
/// <remarks>The chat button opens and closes the picker; a picked chat shows in the player's balloon and closes it.
/// Probe states: "chats" (ready once set up), "picked" (the last key picked), "coins".</remarks>
internal static class BackgammonShowcaseChats
{
    public const int SalePackage = 3;
    public const int SalePrice = 150;

    public static void Start(BackgammonViews views)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        StartAsync(views).Forget("Backgammon chats page start");
    }

    private static async Task StartAsync(BackgammonViews views)
    {
        if (!await ShowcaseLogin.LogInAsync("backgammon"))
        {
            return;
        }

        var host = views.Board.Host;
        Catalog.instance.chatPackages = new() { [0] = new(), [1] = new(), [2] = new(), [SalePackage] = new() { price = SalePrice }, [4] = new() };
        var profile = UserProfile.instance;
        profile.isPro = true;
        profile.ownedChatPackages = [0, 1, 2];
        profile.ChangeCoin(300 - profile.Coins);
        var overlay = views.Overlay;
        var chats = views.Chats;
        void Pick(string key)
        {
            overlay.SetStateOfChat(false);
            overlay.ShowChatMessage(0, key);
            host.Probe.SetState("picked", key);
            host.Probe.SetState("coins", UserProfile.instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        chats.CreatFreaquntChatTab(false, Pick);
        chats.InitGeneral(Pick);
        overlay._sendMessageButton.OnClick.AddListener(() => overlay.SetStateOfChat(!overlay._preWrittenChatMessages.ActiveSelf));
        host.Probe.SetState("language", Localize.CurrentLanguage.ToString());
        host.Probe.SetState("chats", "ready");
    }
}
