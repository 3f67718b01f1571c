using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using static Tokkado.GameShowcase.MenuShowcaseWidgets;

namespace Tokkado.GameShowcase;

/// <summary>A small menu on the view stack: a main page with a Shop and a Friends panel and a gift popup whose
/// Open button asks with a Yes/No dialog; back (Escape) on the bare main page asks to close the game.</summary>
/// <remarks>Marks its buttons, titles and the gift card for the widget probe, and the newest dialog's buttons as
/// "dialog-0", "dialog-1"…; keeps the states "stack" ("N a,b" whenever the stack has changed and come to rest),
/// "dialogs" ("N count" when the number of open dialogs changes) and "gift" ("opened" once the gift's Yes is
/// pressed). N numbers the reports, so a test can wait for one newer than those it has seen.</remarks>
internal static class MenuShowcaseScene
{
    public const string Name = "menuShowcase";

    private static int reports;

    /// <summary>The language the scene is shown in (English unless asked).</summary>
    public static Localize.Language Language { get; set; } = Localize.Language.english;

    public static void Build(Scene scene)
    {
        reports = 0;
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        Localize.CurrentLanguage = Language;
        var layout = MenuStackLayout.Build();
        Fill(layout.Pages, Palette.BackgroundLight);
        layout.Pages.SetAsFirstSibling();

        var friends = Panel(layout, "Friends", Palette.Team(2));
        var shop = Panel(layout, "Shop", Palette.Team(1));
        var toFriends = Button((RectTransform)shop.Container!, "Friends", -100, Palette.Primary);
        toFriends.OnClick.AddListener(() => layout.Stack.PushAsync(friends).Forget("Friends"));
        Mark("shop-friends", toFriends.Transform);

        var gift = Popup(layout);
        var main = layout.AddPage<MenuShowcasePage>("Main");
        var upper = (RectTransform)main.UpperContainer!;
        var title = UiKit.Label(upper, "Tokkado", new Vector2(900, 200), 130, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 600);
        Mark("title", title.RectTransform);
        var open = (string name, MenuViewBase view, float y, Engine.Mathematics.Color color) =>
        {
            var button = Button(upper, name, y, color);
            button.OnClick.AddListener(() => layout.Stack.PushAsync(view).Forget(name));
            Mark("main-" + name.ToLowerInvariant(), button.Transform);
        };
        open("Shop", shop, 200, Palette.Success);
        open("Friends", friends, 0, Palette.Team(2));
        open("News", gift, -200, Palette.Accent);
        var footer = UiKit.Label((RectTransform)main.LowerContainer!, "Esc: back", new Vector2(900, 80), 40, Palette.TextDim);
        footer.RectTransform.AnchoredPosition = new Vector2(0, -820);

        layout.Start(main);
        layout.Root.GameObject.AddComponent<MenuShowcaseReporter>();
    }

    /// <summary>Sets a probe state to the next report's number and the value.</summary>
    public static void Report(EngineHost host, string key, string value) =>
        host.Probe.SetState(key, string.Create(CultureInfo.InvariantCulture, $"{++reports} {value}"));

    public static void Mark(string name, Transform rect) => rect.Host.Probe.Mark((RectTransform)rect, name);

    private static MenuShowcasePanel Panel(MenuStackLayout layout, string name, Engine.Mathematics.Color color)
    {
        var panel = layout.AddPanel<MenuShowcasePanel>(name);
        var container = (RectTransform)panel.Container!;
        Fill(container, color);
        var title = UiKit.Label(container, name, new Vector2(900, 160), 100, Palette.Text);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 600);
        var back = Button(container, "Back", -500, Palette.Danger);
        back.OnClick.AddListener(() => layout.Stack.PopAsync(panel).Forget("Back"));
        Mark(name.ToLowerInvariant() + "-back", back.Transform);
        Mark(name.ToLowerInvariant() + "-title", title.RectTransform);
        return panel;
    }

    private static MenuShowcasePopup Popup(MenuStackLayout layout)
    {
        var (rect, _, card) = UiKit.ModalCard(layout.Popups, "Gift", new Vector2(860, 640), new Engine.Mathematics.Color(0, 0, 0, 0.5f));
        var popup = rect.Add<MenuShowcasePopup>();
        popup.Card = card;
        var text = UiKit.Label(card, "A gift for you!", new Vector2(760, 120), 64, Palette.Accent);
        text.Bold = true;
        text.RectTransform.AnchoredPosition = new Vector2(0, 180);
        var openGift = UiKit.Button(card, "Open", new Vector2(330, 140), Palette.Success, 52);
        openGift.RectTransform.AnchoredPosition = new Vector2(190, -150);
        var later = UiKit.Button(card, "Later", new Vector2(330, 140), Palette.PanelDark, 52);
        later.RectTransform.AnchoredPosition = new Vector2(-190, -150);
        later.OnClick.AddListener(() => layout.Stack.PopAsync(popup).Forget("Later"));
        openGift.OnClick.AddListener(() => Dialog.OpenDefaultYesNo("Open the gift now?", () =>
        {
            rect.Host.Probe.SetState("gift", "opened");
            layout.Stack.PopAsync(popup).Forget("Gift");
        }));
        Mark("gift-card", card);
        Mark("gift-open", openGift.Transform);
        rect.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>Reports the stack and the dialogs as they change.</summary>
    private sealed class MenuShowcaseReporter : Component, IUpdatable
    {
        private int dialogs;
        private int reportIn = -1;
        private bool stackChanged;

        public void Update()
        {
            var stack = MenuStackManager.Instance!;
            if (stackChanged && !stack.IsTransitioning)
            {
                stackChanged = false;
                Report(Host, "stack", string.Join(',', stack.Stack.Select(v => v.GameObject.Name)));
            }

            if (Dialog.StackCount != dialogs)
            {
                dialogs = Dialog.StackCount;
                reportIn = 2;
            }

            // The newest dialog's buttons once its row is laid out and mirrored.
            if (reportIn >= 0 && reportIn-- == 0)
            {
                var newest = DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>();
                if (newest.Length > 0)
                {
                    var buttons = newest[^1].Buttons;
                    for (var i = 0; i < buttons.Count; i++)
                    {
                        Mark("dialog-" + i, buttons[i].Transform);
                    }
                }

                Report(Host, "dialogs", dialogs.ToString(CultureInfo.InvariantCulture));
            }
        }

        protected override void Start() => MenuStackManager.Instance!.OnStackChanged += () => stackChanged = true;
    }
}
