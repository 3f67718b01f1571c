using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.News;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Content;

namespace Tokkado.MenuShell;

/// <summary>Server-defined buttons and the remote menu paths that name menu destinations in server data.</summary>
public sealed partial class MenuMediator
{
    public const string SuccessfulOperationKey = "Successful Operation!";

    /// <summary>The menu destinations server data may name, matched exactly; each call makes a fresh request.</summary>
    private static readonly Dictionary<string, Func<BaseNavigationModel>> RemotePaths = new(StringComparer.Ordinal)
    {
        ["Shop"] = () => new ShopNavigationModel(),
        ["Clan"] = () => new ClanNavigationModel(),
        ["EventGames"] = () => new PlayOnlineNavigationModel { OpenEventGames = true, SkipTransition = false },
        ["EventGamesFromGame"] = () => new PlayOnlineNavigationModel { OpenEventGames = true, SkipTransition = true },
        ["WheelOfFortune"] = () => new WheelOfFortuneNavigationModel(),
        ["Offline"] = () => new OfflineNavigationModel(),
        ["PlayWithFriends"] = () => new PlayWithFriendsNavigationModel(),
        ["MatchMaking"] = () => new PlayOnlineNavigationModel { OpenEventGames = false, SkipTransition = false },
        ["MatchMakingFromGame"] = () => new PlayOnlineNavigationModel { OpenEventGames = false, SkipTransition = true },
        ["LinkProfile"] = () => new LinkToProfileNavigationModel(),
        ["Tournament"] = () => new TournamentNavigationModel(),
        ["LEAGUE"] = () => new NormalLeagueNavigationModel(),
        ["PREMIUM_LEAGUE"] = () => new PremiumLeagueNavigationModel(),
    };

    /// <summary>The click action of a server-defined button; when invoked it runs the button's behaviour on the main
    /// thread without anyone awaiting it.</summary>
    /// <param name="doReloadMenu">A menu destination is run by a fresh menu scene (start-up notices).</param>
    /// <param name="getDialog">The dialog showing the button, which Close and Reload close.</param>
    public static Action GetRemoteButtonAction(RemoteButton button, bool doReloadMenu, Func<Dialog?>? getDialog)
    {
        ArgumentNullException.ThrowIfNull(button);
        return () => RunRemoteButtonAsync(button, doReloadMenu, getDialog).Forget("Server button");
    }

    /// <summary>The navigation request a remote menu path names, or none (logged) for an unknown path.</summary>
    public static BaseNavigationModel? GetRemoteNavigationModel(string? path)
    {
        if (path is not null && RemotePaths.TryGetValue(path, out var make))
        {
            return make();
        }

        Log.Error("Remote menu path '" + path + "' was not found in navigator.");
        return null;
    }

    /// <summary>Loads the menu scene again: at once, or behind the loading page in the background.</summary>
    /// <remarks>From the start-up (a notice's button) the menu is reached through the start-up's own hand-over,
    /// which records the login time the menu's resume check counts from.</remarks>
    public static void ReloadMenu(bool useAsync)
    {
        if (IStartupHandOff.Current?.TryLoadToMenu() == true)
        {
            return;
        }

        var scenes = EngineHost.Current?.Scenes;
        if (!useAsync)
        {
            scenes?.LoadScene(MainMenuScene.Name);
            return;
        }

        OverlayCanvas.setLoading(true);
        scenes?.LoadSceneAsync(MainMenuScene.Name);
    }

    private static async Task RunRemoteButtonAsync(RemoteButton button, bool doReloadMenu, Func<Dialog?>? getDialog)
    {
        switch (button.GetBehaviourData())
        {
            case NoticeBehaviourData.Close:
                CloseDialog(getDialog);
                break;
            case NoticeBehaviourData.OpenUrl open:
                OpenServerLink(open.url);
                break;
            case NoticeBehaviourData.CallApi call:
                await CallApiAsync(call);
                break;
            case NoticeBehaviourData.GoToMenu go:
                GoToMenu(go.GetPath(), doReloadMenu);
                break;
            case NoticeBehaviourData.Reload:
                IStartupHandOff.Current?.Reload();
                CloseDialog(getDialog);
                break;
        }
    }

    private static void CloseDialog(Func<Dialog?>? getDialog)
    {
        if (getDialog?.Invoke() is { IsDestroyed: false } dialog)
        {
            dialog.Close();
        }
    }

    /// <summary>Opens a server-given link: web addresses, and the game's own support mail.</summary>
    /// <remarks>The placeholders are filled in first, so the check sees the address that is opened.</remarks>
    private static void OpenServerLink(string? url)
    {
        var link = FormatLinkNews.GetNewsLink(url);
        if (SupportMail.IsSupportLink(link))
        {
            EngineHost.Current?.App.OpenUrl(link);
            return;
        }

        WebLink.TryOpen(link);
    }

    /// <summary>The button's backend call; only get and post are sent, and only to a path of the API (the facade
    /// refuses any other address, so the player's token stays on the API host).</summary>
    private static async Task CallApiAsync(NoticeBehaviourData.CallApi call)
    {
        OverlayCanvas.setLoading(true);
        if (call.method?.ToLowerInvariant() is not ("get" or "post"))
        {
            Log.Warning($"A button's backend call with the method '{call.method}' was not sent: only get and post are.");
            OverlayCanvas.setLoading(false);
            return;
        }

        if (ApiConnector.Instance is not { } facade)
        {
            Log.Warning("A button's backend call was not sent: the backend is not started.");
            OverlayCanvas.setLoading(false);
            return;
        }

        var answer = new TaskCompletionSource<ApiException?>(TaskCreationOptions.RunContinuationsAsynchronously);
        facade.CallNoticeApi(call, (error, _) => answer.TrySetResult(error));
        var failure = await answer.Task;
        if (failure is null)
        {
            OverlayCanvas.setLoading(false);
            Dialog.OpenDefault(TextLookup.Current.Get(SuccessfulOperationKey));
            return;
        }

        Dialog.OpenDefault(failure.Message ?? string.Empty);
        OverlayCanvas.setLoading(false);
    }

    private static void GoToMenu(string? path, bool doReloadMenu)
    {
        if (GetRemoteNavigationModel(path) is not { } request)
        {
            ReloadMenu(false);
            return;
        }

        if (doReloadMenu)
        {
            MenuNavigationManager.Set(request);
            ReloadMenu(false);
            return;
        }

        MenuNavigationManager.SetAndExecute(request);
    }
}
