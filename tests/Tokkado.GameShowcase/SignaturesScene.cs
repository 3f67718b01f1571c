using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Profile.NewProfile.FriendList;
using Tokkado.Profile.NewProfile.Signature;
using static Tokkado.GameShowcase.MenuShowcaseWidgets;

namespace Tokkado.GameShowcase;

/// <summary>A profile page for the signature picker and the friend list popup: it logs in to the backend that
/// TOKKADO_NUVARO_CONFIG names, then "Signatures" opens the picker over four empty slots and "Friends" the friend list.</summary>
/// <remarks>Prints "SIGNATURES READY" once logged in; keeps the states "stack" ("N a,b" at rest) and "row" ("N ids"
/// of the row being edited), "tooltip" ("N shown" while a card's tooltip is up) and "friends" (the friend list's rows'
/// user ids), and marks the picker's cards
/// "signature-card-I".</remarks>
internal static class SignaturesScene
{
    public const string Name = "signatures";

    private static MenuStackLayout? layout;
    private static Button? open;
    private static Button? friends;
    private static string? friendRows;
    private static bool connected;
    private static bool announced;
    private static int frames;
    private static string? stack;
    private static string? row;
    private static SignaturePopupView? marked;
    private static string? tooltip;

    public static void Build(Engine.Scenes.Scene scene)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        layout = MenuStackLayout.Build();
        Fill(layout.Pages, Palette.BackgroundLight);
        layout.Pages.SetAsFirstSibling();
        var main = layout.AddPage<MenuShowcasePage>("Main");
        var upper = (RectTransform)main.UpperContainer!;
        var title = UiKit.Text(upper, SignaturePopupBuilder.TitleKey, new Vector2(900, 160), 90, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 620);
        open = Button(upper, "Signatures", -200, Palette.Success);
        open.Interactable = false;
        open.OnClick.AddListener(Open);
        friends = Button(upper, "Friends", -420, Palette.Primary);
        friends.Interactable = false;
        friends.OnClick.AddListener(OpenFriends);
        layout.Start(main);
        StartAsync().Forget("Signatures page start");
    }

    public static void AfterFrame(EngineHost host, TextWriter output)
    {
        if (layout is null || layout.Root.IsDestroyed || !connected)
        {
            return;
        }

        if (!announced && ++frames > 3)
        {
            announced = true;
            MenuShowcaseScene.Mark("page-signatures", open!.Transform);
            MenuShowcaseScene.Mark("page-friends", friends!.Transform);
            output.WriteLine("SIGNATURES READY");
            output.Flush();
        }

        var now = string.Join(',', layout.Stack.Stack.Select(v => v.GameObject.Name));
        if (!layout.Stack.IsTransitioning && now != stack)
        {
            stack = now;
            MenuShowcaseScene.Report(host, "stack", now);
        }

        if (layout.Stack.CurrentView is FriendListPopupView list)
        {
            var shown = string.Join(',', list.friendsContainer!.GameObject.GetComponentsInChildren<FriendItem>()
                .Where(r => r._userProfile is not null).Select(r => r._userProfile!.userId));
            if (shown != friendRows)
            {
                friendRows = shown;
                MenuShowcaseScene.Report(host, "friends", shown);
            }
        }

        if (layout.Stack.CurrentView is SignaturePopupView popup)
        {
            if (popup != marked)
            {
                marked = popup;
                for (var i = 0; i < popup.itemsParent!.ChildCount; i++)
                {
                    MenuShowcaseScene.Mark("signature-card-" + i, popup.itemsParent.GetChild(i));
                }
            }

            var shown = popup.itemsParent!.GameObject.GetComponentsInChildren<SignatureItemCardView>().Any(c => c.toolTip?.IsShown == true) ? "shown" : "hidden";
            if (shown != tooltip)
            {
                tooltip = shown;
                MenuShowcaseScene.Report(host, "tooltip", shown);
            }

            var ids = string.Join(',', popup.CurrentSelectedSignatureIds);
            if (ids != row)
            {
                row = ids;
                MenuShowcaseScene.Report(host, "row", ids);
            }
        }
    }

    private static async Task StartAsync()
    {
        if (!await ShowcaseLogin.LogInAsync("signatures"))
        {
            return;
        }

        open!.Interactable = true;
        friends!.Interactable = true;
        connected = true;
    }

    private static void OpenFriends()
    {
        var popup = FriendListPopupBuilder.Build(layout!.Stack.PopUpParent ?? layout.Stack.Transform);
        popup.Init();
        layout.Stack.PushAsync(popup).Forget("Friend list");
    }

    private static void Open()
    {
        var popup = SignaturePopupBuilder.Build(layout!.Stack.PopUpParent ?? layout.Stack.Transform, SignaturesData.Load());
        popup.Init([-1, -1, -1, -1]);
        layout.Stack.PushAsync(popup).Forget("Signature picker");
    }
}
