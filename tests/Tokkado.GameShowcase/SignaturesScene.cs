using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.NewProfile.Signature;
using static Tokkado.GameShowcase.MenuShowcaseWidgets;

namespace Tokkado.GameShowcase;

/// <summary>A profile page for the signature picker: it logs in to the backend that TOKKADO_NUVARO_CONFIG names, then
/// "Signatures" opens the picker over four empty slots.</summary>
/// <remarks>Prints "SIGNATURES READY" once logged in; keeps the states "stack" ("N a,b" at rest) and "row" ("N ids"
/// of the row being edited) and "tooltip" ("N shown" while a card's tooltip is up), and marks the picker's cards
/// "signature-card-I".</remarks>
internal static class SignaturesScene
{
    public const string Name = "signatures";

    private static MenuStackLayout? layout;
    private static Button? open;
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
            output.WriteLine("SIGNATURES READY");
            output.Flush();
        }

        var now = string.Join(',', layout.Stack.Stack.Select(v => v.GameObject.Name));
        if (!layout.Stack.IsTransitioning && now != stack)
        {
            stack = now;
            MenuShowcaseScene.Report(host, "stack", now);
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
        connected = true;
    }

    private static void Open()
    {
        var popup = SignaturePopupBuilder.Build(layout!.Stack.PopUpParent ?? layout.Stack.Transform, SignaturesData.Load());
        popup.Init([-1, -1, -1, -1]);
        layout.Stack.PushAsync(popup).Forget("Signature picker");
    }
}
