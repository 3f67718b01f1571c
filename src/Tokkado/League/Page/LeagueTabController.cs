/*
 * Finds tabs by type and sets their look: ActivateTab dims the whole strip and then lights one
 * tab, while EnableTab only shows or hides a tab and leaves its colours and height as they are.
 */
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Art;

namespace Tokkado.League.Page;

/// <summary>The league page's tab strip: one tab lit and taller, the others dimmed.</summary>
public sealed class LeagueTabController : Component
{
    public List<LeagueTab> _leagueTabs { get; set; } = [];

    public float _activeHeight { get; set; }

    public float _inactiveHeight { get; set; }

    public void ActivateTab(LeagueTab.LeagueTabType type)
    {
        // Dimming first clears the previously lit tab. If no tab has the requested type, the strip
        // stays fully dimmed.
        DeactivateAll();
        Find(type)?.Activate(GetBackColor(true), GetTextColor(true, type), _activeHeight);
    }

    public void EnableTab(LeagueTab.LeagueTabType type, bool state) => Find(type)?.Enable(state);

    public void DeactivateAll()
    {
        foreach (var tab in _leagueTabs)
        {
            tab.Activate(GetBackColor(false), GetTextColor(false, tab.Type), _inactiveHeight);
        }
    }

    public static Color GetBackColor(bool active) => active ? Color.White : ColorSetter.GetColor(ColorPallete.UITextDisable);

    /// <summary>
    /// Inactive is tested first, so a dimmed Golden tab gets the disabled colour like the others.
    /// </summary>
    public static Color GetTextColor(bool active, LeagueTab.LeagueTabType type) =>
        ColorSetter.GetColor(!active ? ColorPallete.UITextDisable : type == LeagueTab.LeagueTabType.Golden ? ColorPallete.frameWhite : ColorPallete.UIText);

    private LeagueTab? Find(LeagueTab.LeagueTabType type) => _leagueTabs.Find(t => t.Type == type);
}
