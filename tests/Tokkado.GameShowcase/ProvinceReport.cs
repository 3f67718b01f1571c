using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Profile.NewProfile.Province;
using static Tokkado.GameShowcase.MenuShowcaseScene;

namespace Tokkado.GameShowcase;

/// <summary>Reports the province scene after each frame: marks "page-choose" and "page-locked" then prints
/// "PROVINCES READY"; keeps the states "stack" ("N a,b" when the stack comes to rest), "list" ("N a|b|…", the
/// entries of the open dropdown, each marked "province-item-i"), "report" ("N text" of the shown countdown when it
/// changes) and "chosen" ("N id" after a confirm). N numbers the reports as in the menu showcase.</summary>
internal static class ProvinceReport
{
    private static MenuStackLayout? layout;
    private static RectTransform[] pageButtons = [];
    private static int frames;
    private static string? stack;
    private static string? list;
    private static string? report;
    private static int reportedChoice = -1;

    /// <summary>The id the last confirm reported, −1 before.</summary>
    public static int Chosen { get; set; } = -1;

    public static void Watch(MenuStackLayout menu, RectTransform choose, RectTransform locked)
    {
        layout = menu;
        pageButtons = [choose, locked];
    }

    public static void AfterFrame(EngineHost host, TextWriter output)
    {
        if (layout is null || layout.Root.IsDestroyed || ++frames < 3)
        {
            return;
        }

        if (frames == 3)
        {
            Mark("page-choose", pageButtons[0]);
            Mark("page-locked", pageButtons[1]);
            output.WriteLine("PROVINCES READY");
            output.Flush();
        }

        var now = string.Join(',', layout.Stack.Stack.Select(v => v.GameObject.Name));
        if (!layout.Stack.IsTransitioning && now != stack)
        {
            stack = now;
            Report(host, "stack", now);
        }

        var popup = layout.Stack.CurrentView as ProvinceSelectorPopupView;
        var dropdown = popup?.searchableDropdown;
        var entries = dropdown is { isOpen: true }
            ? string.Join('|', dropdown.CurrentButtons.Select(b => b.GameObject.GetComponentInChildren<Label>()!.Text))
            : null;
        if (entries != list)
        {
            list = entries;
            if (entries is not null)
            {
                for (var i = 0; i < dropdown!.CurrentButtons.Count; i++)
                {
                    Mark("province-item-" + i, dropdown.CurrentButtons[i].Transform);
                }

                Report(host, "list", entries);
            }
        }

        var countdown = popup?.reportText is { GameObject.ActiveInHierarchy: true } text ? text.Text : null;
        if (countdown is not null && countdown != report)
        {
            Report(host, "report", countdown);
        }

        report = countdown;
        if (Chosen != reportedChoice)
        {
            reportedChoice = Chosen;
            Report(host, "chosen", Chosen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
