using Tokkado.Engine.Async;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league's start panel: made on first use, pushed with the first rules panel's texts, and
/// forgotten when the player backs out of it or the join it led to has finished.</summary>
/// <remarks>Main thread only.</remarks>
internal sealed class PremiumLeagueStartPanel(PremiumLeagueInitializer flow)
{
    public PremiumLeagueStartPanelView? View { get; private set; }

    /// <summary>The start panel with the first rules panel's description and button label, pushed; its expiry
    /// label follows the league countdown.</summary>
    public void Show(string leagueName, Action join)
    {
        if (MenuStackManager.Instance is not { } stack || flow.premiumLeagueStartPanelPrefab is not { } template
            || flow.ActiveLeague?.Data?.Rules is not { } rules)
        {
            return;
        }

        var first = rules.Panels is { Count: > 0 } panels ? panels[0] : null;
        var description = first is null ? rules.Description : first.Description;
        var button = first is null ? TextLookup.Current.Get("Join") : BaseLeagueInitializer.GetValueByLanguage(first.ButtonText);
        View ??= template(stack.PanelParent ?? stack.Transform);
        View.Init(leagueName, BaseLeagueInitializer.GetValueByLanguage(description), button, join, () => View = null);
        stack.PushAsync(View).Forget("Premium league start panel");
        if (View._expiryText is { } expiry && !flow.leagueTimers.Contains(expiry))
        {
            flow.leagueTimers.Add(expiry);
        }

        flow.Report("start panel");
    }

    /// <summary>Pops the panel the join started from; it is forgotten unless a newer one took its place.</summary>
    public async Task PopAsync(PremiumLeagueStartPanelView panel)
    {
        if (MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        await stack.PopAsync(panel);
        if (View == panel)
        {
            View = null;
        }
    }
}
