using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.Settings;
using Tokkado.OnlinePlay;
using static Tokkado.GameShowcase.MenuShowcaseScene;

namespace Tokkado.GameShowcase;

/// <summary>Reports the menu views scene after each frame: marks "main-offline" and "main-settings" for the widget
/// probe then prints "VIEWS READY"; marks the top view's buttons when the stack comes to rest and the entries of the
/// open language list as "language-i"; keeps the states "stack" ("N a,b" when the stack comes to rest), "list"
/// ("N open" when the language list opens), "language" ("N name" after a switch) and "offline" ("players=N bots=B",
/// the seats the offline match was given). N numbers the reports as in the menu showcase.</summary>
internal static class MenuViewsReport
{
    private static MenuStackLayout? layout;
    private static RectTransform[] mainButtons = [];
    private static int frames;
    private static string? stack;
    private static bool listOpen;
    private static bool started;
    private static Localize.Language language;
    private static readonly HashSet<object> Marked = [];

    public static void Watch(MenuStackLayout menu, RectTransform offline, RectTransform settings)
    {
        layout = menu;
        mainButtons = [offline, settings];
        language = Localize.CurrentLanguage;
    }

    public static void AfterFrame(EngineHost host, TextWriter output)
    {
        if (!started && GameController.sceneSetup is { } setup)
        {
            started = true;
            var seats = setup.teams.Where(t => t is not null).ToList();
            host.Probe.SetState("offline", $"players={seats.Count} bots={seats.Skip(1).All(s => s!.cpu)}");
        }

        if (layout is null || layout.Root.IsDestroyed || ++frames < 3)
        {
            return;
        }

        if (frames == 3)
        {
            Mark("main-offline", mainButtons[0]);
            Mark("main-settings", mainButtons[1]);
            output.WriteLine("VIEWS READY");
            output.Flush();
        }

        var now = string.Join(',', layout.Stack.Stack.Select(v => v.GameObject.Name));
        var switched = Localize.CurrentLanguage != language;
        if (!layout.Stack.IsTransitioning && (now != stack || switched))
        {
            MarkTopView(layout.Stack.CurrentView);
            if (switched)
            {
                language = Localize.CurrentLanguage;
                Report(host, "language", language.ToString());
            }

            if (now != stack)
            {
                stack = now;
                Report(host, "stack", now);
            }
        }

        var popup = layout.Stack.CurrentView as SettingsPopupView;
        var open = popup?._dropdown?.IsExpanded == true;
        if (open && !listOpen)
        {
            var items = popup!._dropdown!.GameObject.GetComponentsInChildren<DropdownItem>();
            for (var i = 0; i < items.Length; i++)
            {
                Mark("language-" + i, items[i].Transform);
            }

            Report(host, "list", "open");
        }

        listOpen = open;
    }

    private static void MarkTopView(object? view)
    {
        if (view is null || !Marked.Add(view))
        {
            return;
        }

        if (view is PlayOfflinePanelView panel)
        {
            for (var i = 0; i < panel.radioButtons.Length; i++)
            {
                Mark("players-" + (i + 2), panel.radioButtons[i]!.Transform);
            }

            Mark("bots", panel.typeButtons[0]!.Transform);
            Mark("friends", panel.typeButtons[1]!.Transform);
            Mark("start", panel.playButton!.Transform);
            Mark("remaining", panel.remainingText!.RectTransform);
        }
        else if (view is SettingsPopupView settings)
        {
            Mark("language-face", settings._dropdown!.Transform);
            Mark("music", settings.musicToggle!.Icon.Transform.Parent!);
            Mark("apply", settings.applyButton!.Transform);
            Mark("card", settings.card!);
        }
    }
}
