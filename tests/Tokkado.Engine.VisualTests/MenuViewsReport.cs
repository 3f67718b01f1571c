using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.Settings;
using Tokkado.OnlinePlay;
using static Tokkado.Engine.VisualTests.MenuShowcaseScene;

namespace Tokkado.Engine.VisualTests;

/// <summary>Reports the menu views scene after each frame: "RECT main-offline …" and "RECT main-settings …" then
/// "VIEWS READY"; "STACK a,b" when the stack comes to rest, with the top view's buttons as rects; "LIST OPEN" with
/// "RECT language-i …" per entry of the open language list; "LANGUAGE name" after a switch; and "OFFLINE START
/// players=N bots=B" with the seats the offline match was given.</summary>
internal static class MenuViewsReport
{
    private static MenuStackLayout? layout;
    private static RectTransform[] mainButtons = [];
    private static int frames;
    private static string? stack;
    private static bool listOpen;
    private static bool started;
    private static Localize.Language language;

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
            output.WriteLine($"OFFLINE START players={seats.Count} bots={seats.Skip(1).All(s => s!.cpu)}");
            output.Flush();
        }

        if (layout is null || layout.Root.IsDestroyed || ++frames < 3)
        {
            return;
        }

        UiSystem.Of(host).RebuildAllLayouts();
        if (frames == 3)
        {
            Print(output, "main-offline", mainButtons[0]);
            Print(output, "main-settings", mainButtons[1]);
            output.WriteLine("VIEWS READY");
        }

        var now = string.Join(',', layout.Stack.Stack.Select(v => v.GameObject.Name));
        var switched = Localize.CurrentLanguage != language;
        if (!layout.Stack.IsTransitioning && (now != stack || switched))
        {
            PrintTopView(output, layout.Stack.CurrentView);
            if (switched)
            {
                language = Localize.CurrentLanguage;
                output.WriteLine("LANGUAGE " + language);
            }

            if (now != stack)
            {
                stack = now;
                output.WriteLine("STACK " + now);
            }
        }

        var popup = layout.Stack.CurrentView as SettingsPopupView;
        var open = popup?._dropdown?.IsExpanded == true;
        if (open && !listOpen)
        {
            var items = popup!._dropdown!.GameObject.GetComponentsInChildren<DropdownItem>();
            for (var i = 0; i < items.Length; i++)
            {
                Print(output, "language-" + i, (RectTransform)items[i].Transform);
            }

            output.WriteLine("LIST OPEN");
        }

        listOpen = open;
        output.Flush();
    }

    private static void PrintTopView(TextWriter output, object? view)
    {
        if (view is PlayOfflinePanelView panel)
        {
            for (var i = 0; i < panel.radioButtons.Length; i++)
            {
                Print(output, "players-" + (i + 2), (RectTransform)panel.radioButtons[i]!.Transform);
            }

            Print(output, "bots", (RectTransform)panel.typeButtons[0]!.Transform);
            Print(output, "friends", (RectTransform)panel.typeButtons[1]!.Transform);
            Print(output, "start", (RectTransform)panel.playButton!.Transform);
            Print(output, "remaining", panel.remainingText!.RectTransform);
        }
        else if (view is SettingsPopupView settings)
        {
            Print(output, "language-face", (RectTransform)settings._dropdown!.Transform);
            Print(output, "music", (RectTransform)settings.musicToggle!.Icon.Transform.Parent!);
            Print(output, "apply", (RectTransform)settings.applyButton!.Transform);
            Print(output, "card", settings.card!);
        }
    }
}
