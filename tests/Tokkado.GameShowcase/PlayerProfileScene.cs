using System.Numerics;
using Parlan;
using Tokkado.Clan.ViewModels;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.UI;
using static Tokkado.GameShowcase.MenuShowcaseWidgets;

namespace Tokkado.GameShowcase;

/// <summary>A menu page with the profile view and no backend: the profiles of the local player "u1" and of "u2"
/// are pushed into the profile service as the server would push them; "Card" opens u2's out-game card, whose
/// show-profile button leads to his full panel.</summary>
/// <remarks>Prints "PROFILE READY" once the catalogues are loaded; the view itself reports what it shows.</remarks>
internal static class PlayerProfileScene
{
    public const string Name = "profile";

    public const string Local = """{"Username":"sam","UserId":"u1","AccountAge":"2024-03-01T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Signatures":[0,3,-1,-1],"ProfileInventory":{"EquippedItems":{"Dice":2,"Piece":1}},"PlayerLabels":{"OwnedLabels":[3],"EquippedLabelId":3},"Stats":{"WinCount":40,"TournamentCount":3,"TotalFriendlyMatchWins":9}}""";

    public const string Other = """{"Username":"kim","UserId":"u2","AccountAge":"2025-12-01T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Signatures":[1,4],"ProfileInventory":{"EquippedItems":{"Dice":4}},"PlayerLabels":{"OwnedLabels":[8],"EquippedLabelId":8},"Stats":{"WinCount":7,"TournamentCount":0,"TotalFriendlyMatchWins":2}}""";

    private static MenuStackLayout? layout;
    private static Button? card;
    private static bool announced;

    /// <summary>The page's menu stack.</summary>
    public static MenuStackLayout? Layout => layout;

    public static void Build(Scene scene)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        announced = false;
        layout = MenuStackLayout.Build();
        Fill(layout.Pages, Palette.BackgroundLight);
        layout.Pages.SetAsFirstSibling();
        var main = layout.AddPage<MenuShowcasePage>("Main");
        var upper = (RectTransform)main.UpperContainer!;
        var title = UiKit.Text(upper, "Profile", new Vector2(900, 160), 90, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 620);
        card = Button(upper, "Card", -200, Palette.Success);
        card.Interactable = false;
        card.OnClick.AddListener(() => OpenCard());
        layout.Start(main);
        StartAsync(main.Host).Forget("Profile page start");
    }

    public static void AfterFrame(EngineHost host, TextWriter output)
    {
        if (announced || card is not { Interactable: true })
        {
            return;
        }

        announced = true;
        MenuShowcaseScene.Mark("page-card", card.Transform);
        output.WriteLine("PROFILE READY");
        output.Flush();
    }

    /// <summary>The other player's out-game card, pushed on the page's stack.</summary>
    public static PlayerProfileView OpenCard() => Open("u2", PlayerProfileDesign.OutGameCard);

    /// <summary>The local player's own panel, pushed on the page's stack.</summary>
    public static PlayerProfileView OpenLocalPanel() => Open("u1", PlayerProfileDesign.LocalPlayerProfile);

    private static PlayerProfileView Open(string userId, PlayerProfileDesign design)
    {
        var stack = layout!.Stack;
        var panel = design == PlayerProfileDesign.LocalPlayerProfile;
        var view = PlayerProfileBuilder.Build((panel ? stack.PanelParent : stack.PopUpParent) ?? stack.Transform, design);
        view.Init(userId, design, !panel, null, false, false, ClanRole.NoClan, panel ? -8000 : 0, null, null, string.Empty, null);
        stack.PushAsync(view).Forget("Profile view");
        return view;
    }

    private static async Task StartAsync(EngineHost host)
    {
        await RemoteManagers.LoadAll(host.Assets);
        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        UserProfile.instance.userId = "u1";
        UserProfile.instance.username = "sam";
        Seed();
        card!.Interactable = true;
    }

    /// <summary>Puts both profiles into the profile service's cache; a read after they went stale still gets them.</summary>
    public static void Seed()
    {
        foreach (var profile in new[] { Local, Other })
        {
            ProfileManager.Instance.OnMessageReceived($$"""{"type":"{{ProfileManager.LocalUserProfileUpdateEvent}}","body":{{profile}}}""");
        }
    }
}
