/*
 * Loads the menu scene through MainMenuFixture and checks what its start does, in which order, and
 * when the mediator sends the player back to the loading scene. Most tests put a facade, settings,
 * a cached warning or a pending request in place first and then load the menu; the reload and
 * server message tests load it first and call the mediator directly. Results come from the
 * fixture's recorded lines, the list of loaded scenes and the open dialogs.
 */
using Newtonsoft.Json.Linq;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Startup;
using Tokkado.Startup.BanWarnings;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.MenuShell;

/// <summary>The menu scene's start order and the mediator's checks, with the menu loaded straight away.</summary>
public sealed class MenuMediatorTests : IDisposable
{
    private readonly MainMenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_menu_starts_in_its_fixed_order_and_runs_the_pending_request_last()
    {
        menu.Host.Invoke(() => Facade());
        // Set only stores the request. It stays pending until the navigation step, which is why
        // the offline panel is the last line expected below.
        MenuNavigationManager.Set(new OfflineNavigationModel());
        menu.LoadMenu(() => OverlayCanvas.setLoading(true));

        // Both kinds of line are read as one list, so the order also fixes where the recorded work
        // falls: tickets come after the mediator step and before the remote settings, support
        // straight after its own panel step.
        Assert.Equal(
            [
                "Menu start-up step: view stack", "Menu start-up step: mediator", "Recorded: tickets",
                "Menu start-up step: remote settings", "Menu start-up step: pages",
                "Menu start-up step: panels", "Menu start-up step: managers", "Menu start-up step: fish event",
                "Menu start-up step: news panel",
                "Menu start-up step: support panel", "Recorded: support", "Menu start-up step: navigation",
                "Recorded: offline panel",
            ],
            menu.Lines("Menu start-up step:", "Recorded:"));
        Assert.False(MenuNavigationManager.HasPendingNavigation);
    }

    [Fact]
    public void An_offline_only_session_opens_the_offline_panel_shows_a_cached_ban_warning_and_skips_every_server_check()
    {
        menu.Host.Invoke(() =>
        {
            var facade = Facade();
            facade.ForcedServerMessage = "Down for repairs";
            // The server message and a minimum version of 99.0 would each stop an online menu, so
            // reaching the offline panel with no loading scene shows that neither was acted on.
            RemoteSettings(new JObject { [MenuMediator.MinAllowedVersionKey] = "99.0" });
        });
        OfflinePlay.OfflineOnly = true;
        CacheBanWarning();
        menu.LoadMenu();

        // The ticket prefix is asked for as well, so a ticket request would turn up as an extra
        // line and fail the comparison.
        Assert.Equal(["Recorded: offline panel"], menu.Lines("Recorded: offline panel", "Recorded: tickets"));
        Assert.Equal([TextLookup.Current.Get("ban_warning_chat")], OpenDialogTexts());
        Assert.False(BanSystemSocketManager.HasWarning());
        Assert.DoesNotContain(StartupScenes.Loading, menu.LoadedScenes);
    }

    [Fact]
    public void An_online_menu_shows_a_cached_ban_warning_once_and_stops_listening()
    {
        menu.Host.Invoke(() => Facade());
        CacheBanWarning();
        menu.LoadMenu();

        // The whole list is compared, so a second copy of the warning would fail here as much as a
        // missing one.
        Assert.Equal([TextLookup.Current.Get("ban_warning_chat")], OpenDialogTexts());
        Assert.False(BanSystemSocketManager.HasWarning());
    }

    [Fact]
    public void An_offline_only_menu_asked_for_the_offline_panel_again_as_it_starts_shows_one_panel()
    {
        OfflinePlay.OfflineOnly = true;
        // Gives the recorder a real panel to hand out, so that opening it changes the stack and a
        // second opening could be counted.
        menu.Recorder.OfflinePanel = _ => MainMenuFixture.Panel();
        // As a finished offline match leaves it.
        MenuNavigationManager.Set(new OfflineNavigationModel());
        menu.LoadMenu();
        // The panel may still be sliding in after the load, so the counts are read only once the
        // stack is at rest.
        Assert.True(menu.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning, 60));

        Assert.Equal(1, menu.Recorder.OfflinePanels);
        // The main page and one offline panel.
        Assert.Equal(2, MenuStackManager.Instance!.StackCount);
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10.0 is above 1.9.3, and a missing part ranks below zero, so
    /// 1.2 is under 1.2.0 and reloads. A minimum that is not a version never forces a reload. With
    /// equal versions the counter decides: remote 3 against stored 2 reloads, 3 against 3 and 2
    /// against 5 do not.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2", 0, 0, false)]
    [InlineData("1.2", "1.2.0", 0, 0, true)]
    [InlineData("1.1.9", "1.2", 0, 0, true)]
    [InlineData("1.10.0", "1.9.3", 0, 0, false)]
    [InlineData("1.2.0", "not a version", 0, 0, false)]
    [InlineData("1.2.0", "1.2.0", 3, 2, true)]
    [InlineData("1.2.0", "1.2.0", 3, 3, false)]
    [InlineData("1.2.0", "1.2.0", 2, 5, false)]
    public void The_forced_reload_compares_versions_part_by_part_and_reloads_once_per_raise_of_the_catalogue_counter(
        string appVersion, string minimum, int remoteCounter, int storedCounter, bool reloads)
    {
        // The menu loads before the version and counters are set, so a loading scene seen later
        // comes from the direct call to CheckForceReload.
        menu.LoadMenu();
        var mediator = MenuMediator.Instance!;
        var reloaded = menu.Host.Invoke(() =>
        {
            menu.Host.App.Version = appVersion;
            Facade();
            RemoteSettings(new JObject { [MenuMediator.MinAllowedVersionKey] = minimum, [MenuMediator.ForceCatalogReloadKey] = remoteCounter });
            SdkConfig.SetPref(MenuMediator.ForceCatalogReloadKey, storedCounter);
            return mediator.CheckForceReload();
        });

        Assert.Equal(reloads, reloaded);
        // The scene change shows up in the list only after a frame has run.
        menu.Host.Step();
        Assert.Equal(reloads, menu.LoadedScenes.Contains(StartupScenes.Loading));
        // Only the counter case can be used up. A version that is too low stays too low, so asking
        // again would reload again.
        if (reloaded && remoteCounter > storedCounter)
        {
            // The raise is used up: the next check lets the caller go on.
            Assert.Equal(remoteCounter, SdkConfig.GetPref(MenuMediator.ForceCatalogReloadKey, 0));
            Assert.False(menu.Host.Invoke(mediator.CheckForceReload));
        }
    }

    [Fact]
    public void The_forced_server_message_comes_back_after_Try_Again_while_it_is_set()
    {
        menu.LoadMenu();
        var facade = menu.Host.Invoke(() => Facade());
        facade.ForcedServerMessage = "Down for repairs";
        menu.Host.Invoke(() => MenuMediator.Instance!.CheckServerMessage());
        menu.Host.StepFrames(2);
        Assert.Equal(1, Dialog.StackCount);

        // The check answers at once and the message is still set: the dialog opens again.
        PressTryAgain();
        menu.Host.StepFrames(2);
        Assert.Equal(1, Dialog.StackCount);

        facade.ForcedServerMessage = string.Empty;
        PressTryAgain();
        Assert.True(menu.Host.StepUntil(() => Dialog.StackCount == 0, 30));
        Assert.False(OverlayCanvas.IsLoading);
    }

    /// <summary>
    /// Takes the last dialog found in the container and presses its first button, through the same
    /// Press a click would use.
    /// </summary>
    private void PressTryAgain() => menu.Host.Invoke(() =>
        DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()[^1].Buttons[0].GameObject.GetComponent<Engine.UI.Widgets.Button>()!.Press());

    /// <summary>A facade that makes no server calls and outlives the scene loads, as the started facade does.</summary>
    private static ApiConnector Facade()
    {
        var facade = ApiConnector.CreateOffline();
        facade.GameObject.DontDestroyOnLoad();
        return facade;
    }

    /// <summary>
    /// Hands the message to the socket manager as raw text, the way one arrives, so that HasWarning
    /// is true before the menu loads.
    /// </summary>
    private static void CacheBanWarning() =>
        BanSystemSocketManager.OnMessageReceived("""{"type":"Ban-System-Warning","body":{"DescriptionKey":"ban_warning_chat"}}""");

    /// <summary>
    /// Destroyed dialogs are filtered out because the search can still return them.
    /// </summary>
    private List<string> OpenDialogTexts() =>
        [.. menu.Host.Scenes.FindObjectsOfType<Dialog>().Where(d => !d.IsDestroyed).Select(d => d.dialogText!.Text)];

    /// <summary>
    /// Replaces the whole settings object under its key, so a test must pass together all the
    /// settings it needs.
    /// </summary>
    private static void RemoteSettings(JObject settings) => SdkConfig.SetPref(NUVAROApiConnector.RemoteSettingsKey, settings);
}
