using System.Numerics;
using Parlan;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Profile.UI.LegacyProfile;
using static Tokkado.GameShowcase.MenuShowcaseWidgets;

namespace Tokkado.GameShowcase;

/// <summary>A page for the older profile screens, which no menu opens: it logs in to the backend that
/// TOKKADO_NUVARO_CONFIG names, then shows the profile menu; "Editor" swaps it for the profile editor and "Menu"
/// back.</summary>
/// <remarks>Prints "LEGACY READY" once logged in, marks the two buttons "page-editor" and "page-menu", and keeps the
/// state "editor.email" (the editor's e-mail hint).</remarks>
internal static class LegacyProfileScene
{
    public const string Name = "legacy-profile";

    private static MenuStackLayout? layout;
    private static Button? editorButton;
    private static Button? menuButton;
    private static bool connected;
    private static bool announced;
    private static int frames;
    private static EditController? editor;
    private static string? emailHint;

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
        layout.Start(main);
        StartAsync(main.Host).Forget("Older profile page start");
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
            MenuShowcaseScene.Mark("page-editor", editorButton!.Transform);
            MenuShowcaseScene.Mark("page-menu", menuButton!.Transform);
            output.WriteLine("LEGACY READY");
            output.Flush();
        }

        var hint = editor?.emailInputLinkMode?.HintText?.Text;
        if (hint != emailHint)
        {
            emailHint = hint;
            MenuShowcaseScene.Report(host, "editor.email", hint ?? string.Empty);
        }
    }

    private static async Task StartAsync(EngineHost host)
    {
        await RemoteManagers.LoadAll(host.Assets);
        if (!await ShowcaseLogin.LogInAsync("older profile"))
        {
            return;
        }

        var me = UserProfile.instance;
        (me.username, me.displayName, me.guest, me.nameChangesRemaining, me.referralCode) = ("sam", "sam", false, 3, "RF42");
        (me.wins, me.loses, me.tournament_wins) = (2, 1, 1);
        var parent = layout!.Stack.PanelParent ?? layout.Stack.Transform;
        var menu = ProfileMenuBuilder.Build(parent);
        editor = EditControllerBuilder.Build(parent);
        menu.GameObject.SetActive(true);
        editorButton = Switch(layout.Root, "Editor", new Vector2(380, -60), () =>
        {
            menu.GameObject.SetActive(false);
            editor!.GameObject.SetActive(true);
        });
        menuButton = Switch(layout.Root, "Menu", new Vector2(-380, -60), () =>
        {
            editor!.GameObject.SetActive(false);
            menu.GameObject.SetActive(true);
        });
        connected = true;
    }

    private static Button Switch(RectTransform root, string text, Vector2 at, Action show)
    {
        var button = Misc.Widgets.UiKit.Button(root, text, new Vector2(260, 90), Palette.PrimaryDark, 32);
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        button.RectTransform.AnchoredPosition = at;
        button.OnClick.AddListener(show);
        return button;
    }
}
