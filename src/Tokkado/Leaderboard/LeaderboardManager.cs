using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Leaderboard;

/// <summary>The leaderboards' single instance: makes the menu's leaderboard view on demand, opens it as the panel
/// (the menu's button) or as the event popup (the matchmaking page) and closes it.</summary>
/// <remarks>Main thread only. One view lives at a time and is reused while it lives; a view made for the other mode
/// is replaced by a new one. The event popup opens only when some event table has a leaderboard.</remarks>
public sealed class LeaderboardManager : ILeaderboardManager
{
    private LeaderboardPopupPanelView? _leaderboardPanelView;

    private static readonly FlowSlot<ILeaderboardManager> instance = new(static () => new LeaderboardManager());

    public static ILeaderboardManager Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>Makes the view, inactive, under a parent.</summary>
    public Func<Transform, LeaderboardPopupPanelView> leaderboardPanelTemplate { get; set; } = LeaderboardPanelBuilder.Build;

    /// <summary>The view while it lives.</summary>
    public LeaderboardPopupPanelView? View => _leaderboardPanelView is { IsDestroyed: false } view ? view : null;

    public bool IsAvailable => MenuStackManager.Instance is not null;

    public void Init(Button? leaderboardButton)
    {
        if (leaderboardButton is not null)
        {
            Utils.SetButtonListener(leaderboardButton, () => OpenLeaderboard(false));
        }
    }

    public MenuViewBase? OpenLeaderboard(bool asPopup)
    {
        if (MenuStackManager.Instance is not { } stack || (asPopup ? stack.PopUpParent : stack.PanelParent) is not { } parent)
        {
            Log.Warning("The leaderboard needs the menu's view stack.");
            return null;
        }

        if (asPopup && !EventGame.Manager.data.Exists(e => e.haveleaderBoard && e.id is not null))
        {
            Log.Warning("No event table has a leaderboard; the event leaderboard stays closed.");
            return null;
        }

        if (View is { } old && old.IsPopup != asPopup)
        {
            stack.PopSilently(old).Forget("Leaderboard of the other mode");
            old.GameObject.Destroy();
            _leaderboardPanelView = null;
        }

        var view = View ?? (_leaderboardPanelView = leaderboardPanelTemplate(parent));
        view.GameObject.SetActive(true);
        view.Init(asPopup);
        stack.PushAsync(view).Forget("Leaderboard");
        Soneth.PlaySFX(GameAudioIds.Click);
        return view;
    }

    public void CloseLeaderboard()
    {
        if (View is { } view)
        {
            MenuStackManager.Instance?.PopAsync(view).Forget("Leaderboard close");
        }

        _leaderboardPanelView = null;
    }
}
