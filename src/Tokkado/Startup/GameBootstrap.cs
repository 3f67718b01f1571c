using Parlan;
using Parlan.Fonts;
using SonethAudio;
using Tokkado.Audio;
using Tokkado.Backgammon;
using Tokkado.Clan;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Friends;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Decorations;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.RateUs;
using Tokkado.MenuShell.Settings;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.DeveloperTools;
using Tokkado.Misc.Notifications;
using Tokkado.Misc.Recording;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms;
using Tokkado.Network.Socket;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Profile.NewProfile.Province;
using Tokkado.Shop;
using Tokkado.Startup.AccountChange;
using Tokkado.Startup.BanWarnings;
using Tokkado.Startup.Links;
using Tokkado.Support;
using Tokkado.Support.UserJourney;
using Tokkado.Tournament;
using Tokkado.ZuvevoVezi;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;
using SocialLayer = ZuvevoVezi.Core;
using SdkInternalConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;
using SmallSettings = Tokkado.Misc.Legacy.Config;

using GameController = Tokkado.GamePlay.ClassicScene.GameController;

namespace Tokkado.Startup;

/// <summary>The one place that builds the running game on an engine host: the desktop program, the window test
/// host and the test harnesses all install the game through it.</summary>
/// <remarks>
/// <see cref="Install"/> runs once per host, on its main thread, before the first frame, in this order:
/// <list type="number">
/// <item>every static seam of the game's services is pointed at the host (so none falls back to whichever host
/// happens to be current): localization, the backend client's services, its stored settings, the small settings,
/// the models' resources, the socket API's frame loop and transport, analytics, the push-messaging stand-in, and the screen recorder's settings and hooks;</item>
/// <item>the game's sorting layers are added to the host's table;</item>
/// <item>the persistent objects are made: the main-thread queue first (callbacks from the network reach the
/// game through it), then the routine host, then the one-second ticker. The backend facade joins them later,
/// when start-up initialises it, with the backend client's own object;</item>
/// <item>the friend system takes the host's stored settings and real-time clock;</item>
/// <item>the dice catalogue and its models, then the label catalogue with its artwork and fonts, are added to the
/// host's asset catalog;</item>
/// <item>the shop installs itself: the piece catalogue and the built-in pictures of the resource table, and the
/// persistent rewarded-video facade;</item>
/// <item>the game's scenes are registered, the start-up's loading scene first (build index 0), then the overlay scene, which
/// <see cref="Start"/> loads beside the first scene when no overlay lives yet, then the classic match "gameScene"
/// and the newer match scene "gamePlayScene", the classic match's frames the frame statistics tell apart by what happened in them (<see cref="MatchFrameKinds"/>);</item>
/// <item>the leagues, then the leaderboards, then the rewards, install themselves (their flows live on the menu scene), then the
/// social layer, then the scheduled tournament's state with its per-second countdown;</item>
/// <item>the deep-link queue takes the launch link and subscribes to the platform's link activations.</item>
/// </list>
/// The server clock (<see cref="ServerClock"/>), the text lookup (<see cref="TextLookup"/>) and the local player
/// (<see cref="LocalPlayer"/>) need no host: their defaults are the facade's clock, the localization package and
/// the persisted profile.
/// </remarks>
public static class GameBootstrap
{
    /// <summary>Points every seam at the host, makes the persistent objects and registers the scenes.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameContext.EnsureCurrent();
        InstallSeams(host);

        // Every tween reference the game keeps past a tween's death is a handle, so dead tweens can be reused.
        host.Tweens.DefaultRecyclable = true;
        GameSortingLayers.AddTo(host.SortingLayers);
        DiceCatalogContent.Register(host.Assets, host.Settings);
        LabelCatalogContent.Register(host.Assets);
        InMatchSocial.ChatSystem.ChatImageContent.Register(host.Assets, host.Scenes);
        InMatchSocial.Gifts.GiftContent.Register(host.Assets);
        InMatchSocial.VoiceKit.Microphone.Install(host);
        CreatePersistentObjects();
        FriendSystem.Install(host);
        ShopInstaller.Install(host);
        StartupScenes.Register(host.Scenes);
        DeepLinkManager.Initialize(host.App);
        host.Scenes.Register(OverlayScene.Name, OverlayScene.Build);
        host.Scenes.Register(GameController.SceneName, ClassicSceneBuilder.Build);
        GameplaySystemInstaller.Install(host);
        BackgammonInstaller.Install(host);
        InMatchSocial.Chatroom.ChatroomSceneBuilder.Register(host);
        MatchFrameKinds.Install(host);
        League.LeagueInstaller.Install(host);
        Leaderboard.LeaderboardInstaller.Install(host);
        Rewards.RewardsInstaller.Install(host);
        ZuvevoVeziStartup.Install(host);
        Castemar.Install(host);
        host.Scenes.SceneLoaded += (scene, _) => Log.Info("Scene loaded: " + scene.Name);
    }

    /// <summary>Starts the installed game: counts the launch and loads the first scene, whose loading screen is the
    /// first frame; the audio start-up and the painting of the shared art (on the thread pool) are queued for the
    /// frames after it (the loading scene starts the rest).</summary>
    public static void Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Settings.SetInt("launchCount", host.Settings.GetInt("launchCount") + 1);
        SettingsPopupView.ApplyBatteryMode(host, SmallSettings.isLowBatteryMode);
        StartupTiming.Install(host);
        Initializer.startupBegun = true;
        host.Scenes.LoadScene(StartupScenes.Loading);
        AfterFirstFrame(host, "Audio start-up", () => GameAudioStartup.StartAsync(host).Forget("Audio start-up"));
        AfterFirstFrame(host, "Art painting", () => Misc.Art.ArtLibrary.PaintAhead().Forget("Art painting"));
    }

    /// <summary>Queues the work on the host's frame work queue once the host's first frame has ended, so that the
    /// first frame (the loading screen) waits for nothing but itself and the frames after it share the rest.</summary>
    public static void AfterFirstFrame(EngineHost host, string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(work);
        host.Frames.EndOfFrame().ContinueWith(_ => host.Dispatcher.Post(() => host.FrameWork.Enqueue(name, work)), TaskScheduler.Default);
    }

    /// <summary>Resets the game context (<see cref="GameContext.Reset"/>) and resets what still lives
    /// outside it (tests start from a clean slate; the main-thread queue is emptied too).</summary>
    public static void ResetForTests()
    {
        GameContext.Reset();
        ExecuteOnMainThread.RunOnMainThread.Clear();
        ApiConnector.ResetForTests();
        MatchmakingController.ResetForTests();
        MatchGeneralEventsHandler.ResetForTests();
        EventGame.Manager.ResetForTests();
        NuvaroClient.ResetForTests();
        SdkInternalConfig.ResetForTests();
        SdkConfig.ResetForTests();
        UserUUIDCreator.ResetForTests();
        AssetDownloader.ResetForTests();
        ServerServices.ResetForTests();
        RoomSessions.ResetForTests();
        ClientServices.ResetForTests();
        NetworkHandler.ResetForTests();
        UserProfile.ResetForTests();
        Catalog.ResetForTests();
        ModelServices.ResetForTests();
        GameController.ResetForTests();
        GameScoreController.ResetForTests();
        GameplaySystemInstaller.ResetForTests();
        BackgammonInstaller.ResetForTests();
        ResetProvidersForTests();
        Initializer.ResetForTests();
        InitSceneSdkHandler.ResetForTests();
        Network.TokkadoApi.ResetForTests();
        DeepLinkManager.ResetForTests();
        BanSystemSocketManager.ResetForTests();
        ServicesAuthenticationHandler.ResetForTests();
    }

    /// <summary>The single instances of the subsystems that are not built yet, back at their stand-ins.</summary>
    private static void ResetProvidersForTests()
    {
        BoardSystem.InputSystem.InputManager.ResetForTests();
    }

    private static void InstallSeams(EngineHost host)
    {
        LocalizationEnvironment.Current = LocalizationEnvironment.ForHost(host);
        SdkConfig.Settings = host.Settings;
        UserUUIDCreator.Device = new DeviceIdentity(host.Paths.PersistentDataPath);
        SmallSettings.Settings = host.Settings;
        ModelServices.Resources = host.Resources;
        NuvaroClient.Services = new NuvaroServices
        {
            PersistentDataPath = host.Paths.PersistentDataPath,
            TemporaryCachePath = host.Paths.TemporaryCachePath,
            AppVersion = host.App.Version,
            AppIdentifier = host.App.Identifier,
            Analytics = AnalyticsHandler.Registration,
            RemoteSettings = ApiConnector.CurrentRemoteSettings,
            Startup = new StartupControl(),
            Dialogs = new SdkDialogs(),
            UserProfile = new SdkUserProfile(),
        };
        ApiConnector.Services = new ApiConnectorServices
        {
            Neighbours = new GameNeighbours(),
            PushMessaging = new LocalPushMessaging(),
            ClearDataDetector = backend => new AppClearDataDetector(backend, host),
        };
        ServerServices.FrameSource = () => host.Frames;
        GameController.Scenes = host.Scenes;
        // The offline panel leaves the overlay's touch blocker on for the scene change; the match hides it.
        GameController.Overlay = MatchOverlay.Instance;
        ServerServices.TransportSource = ServerServices.BackendEventPush;
        AnalyticsHandler.Services = AnalyticsServices.Local(new LocalAnalyticsRecorder(host.Paths.PersistentDataPath));
        host.Resources.Register(ScreenRecordingSettings.ResourcePath, ScreenRecordingSettings.LocalRecorder);
        ScreenRecordingHandler.Settings = () => host.Resources.Load<ScreenRecordingSettings>(ScreenRecordingSettings.ResourcePath);
        ScreenRecordingHandler.Device = () => (host.App.SystemMemoryMb, host.App.ProcessorFrequencyMhz);
    }

    private static void CreatePersistentObjects()
    {
        var queue = new GameObject(nameof(ExecuteOnMainThread));
        queue.AddComponent<ExecuteOnMainThread>();
        var routines = new GameObject(nameof(RoutineHost));
        routines.AddComponent<RoutineHost>();
        routines.DontDestroyOnLoad();
        _ = SecondTickHandler.Instance;
    }
}
