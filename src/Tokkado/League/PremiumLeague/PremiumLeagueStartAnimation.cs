using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Support;
using Tokkado.Tournament;
using Tokkado.Tournament.ManualTournament;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league's start animation: the popup with the league's packages, shown one at a time, and
/// the checks for showing it by itself once per league.</summary>
/// <remarks>Main thread only.</remarks>
internal sealed class PremiumLeagueStartAnimation(PremiumLeagueInitializer flow)
{
    private PremiumLeagueAnimationPopupView? _animationPanel;
    private bool _isAnimationPlaying;
    private bool _skipDueToNavigation;

    public PremiumLeagueAnimationPopupView? Panel => _animationPanel is { IsDestroyed: false } popup ? popup : null;

    private static DateTime Now => ServerClock.UtcNow;

    private static ITextLookup Text => TextLookup.Current;

    /// <summary>A set-up while a navigation is pending skips the next automatic showing.</summary>
    public void SkipOnceIfNavigating() => _skipDueToNavigation = _skipDueToNavigation || MenuNavigationManager.HasPendingNavigation;

    /// <summary>The start animation as a menu popup, when every check allows it; the manual tournament's join popup
    /// and page, which may be on their way in, close for it.</summary>
    public void ShowAuto()
    {
        if (ShouldShowAuto())
        {
            ShowAsync(true).Forget("Premium league start animation");
            ManualTournamentManager.Instance?.ForceClosePopUp();
        }
    }

    /// <summary>The automatic start animation's checks, in order; the first that fails gives false.</summary>
    public bool ShouldShowAuto()
    {
        if (_skipDueToNavigation)
        {
            _skipDueToNavigation = false;
            return false;
        }

        return !MenuNavigationManager.HasPendingNavigation
            && MenuStackManager.Instance?.IsInMainMenu == true
            && !Castemar.Instance.IsJoined
            && UserJourneyState.IsDone && !UserJourneyState.HasUnseenStep
            && flow.ActiveLeague is { IsJoin: false, Data: { } data } league
            && data.Fix >= Now
            && league.Id != Network.KestryApiConnector.Nuvaro.Common.Config.GetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, PremiumLeagueInitializer.NoAnimationShown);
    }

    /// <summary>Fills the start animation with the league's packages and pushes it (into the menu popup queue
    /// when asked); one at a time.</summary>
    public async Task ShowAsync(bool isMenuPopup)
    {
        if (_isAnimationPlaying || flow.ActiveLeague is not { Data: { } data } league || MenuStackManager.Instance is not { } stack || flow.animationPanelPrefab is null)
        {
            return;
        }

        _isAnimationPlaying = true;
        try
        {
            if (Panel is not { } popup)
            {
                popup = _animationPanel = flow.animationPanelPrefab(stack.MenuPopupParent ?? stack.PopUpParent ?? stack.Transform);
                popup.Transform.LocalPosition = new Vector3(0, 0, -500);
            }

            foreach (var prize in data.Prizes ?? [])
            {
                popup.SetItemsForPrize(prize.Items, (EnmPrizeType)prize.Rank, isMenuPopup);
            }

            popup.Init(data.GetLeagueName(Text), league.Id, flow, isMenuPopup, () => flow.AnimationPanelJoinAction(popup.Close));
            flow.Report("animation");
            OverlayCanvas.SetTouchBlocker(true);
            await stack.PushAsync(popup);
        }
        finally
        {
            OverlayCanvas.SetTouchBlocker(false);
            _isAnimationPlaying = false;
        }
    }
}
