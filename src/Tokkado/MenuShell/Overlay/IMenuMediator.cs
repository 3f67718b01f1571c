using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell.Overlay;

/// <summary>What the menu's screens ask of the menu scene's mediator: the entry dialogs, the forced reload check,
/// the bloom highlight, the local profile and the menu's badges.</summary>
/// <remarks>Main thread only. <see cref="Instance"/> is the live menu's mediator, none outside the menu scene.</remarks>
public interface IMenuMediator
{
    private static readonly FlowSlot<IMenuMediator?> current = new();

    /// <summary>The live menu's mediator; the mediator sets and clears it.</summary>
    static IMenuMediator? Instance { get => current.Value; set => current.Value = value; }

    /// <summary>"Not enough coins" with a "Shop" button that runs <paramref name="onClicked"/> first.</summary>
    void ShowNotEnoughCoin(bool justSwitchTab = false, Action? onClicked = null);

    /// <summary>"Not enough coins" offering the shop and, outside the home region, a watch-ad entry.</summary>
    void ShowNotEnoughCoin(Action? watchAdAction, int matchAdPrice, bool justSwitchTab);

    /// <summary>The coin price and the ad price as the two ways into a match.</summary>
    void ShowOptionsToEnterMatch(Action watchAdAction, Action enterWithCoinAction, int matchAdPrice, int matchCost);

    /// <summary>Whether a reload of the start-up was started; the caller then abandons its action.</summary>
    bool CheckForceReload();

    /// <summary>The matchmaking page's ticket colour of the table.</summary>
    Color GetMatchTicketColor(MatchId id);

    /// <summary>Records a custom offer as shown and closes its popup.</summary>
    void HideCustomPackage(PopupView popup, int packageId, bool withSave);

    void OpenLocalPlayerProfilePanel();

    /// <summary>Refreshes the play-with-friends badge from the co-op invitations held.</summary>
    void UpdateFriendlyNotificationCount();

    /// <summary>One sweep of the bloom over an active target.</summary>
    void BloomEffect(GameObject? target, float time);

    /// <summary>Blooms the target every <paramref name="delay"/> seconds for as long as its host runs it.</summary>
    IEnumerator BloomRepeatedly(GameObject target, float delay);

    /// <summary>Blooms the target repeatedly for as long as the menu scene lives.</summary>
    void CallBloomRepeatedly(GameObject target, float delay);

    /// <summary>Runs a routine for as long as the menu scene lives.</summary>
    Routine StartRoutine(IEnumerator routine);

    void StopRoutine(Routine? routine);
}
