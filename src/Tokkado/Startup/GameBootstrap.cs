using Parlan;
using Tokkado.Audio;
using Tokkado.Backgammon;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering.Fonts;
using Tokkado.Friends;
using Tokkado.GamePlay;
using Tokkado.GameplaySystem;
using Tokkado.InMatchSocial;
using Tokkado.Leaderboard;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Settings;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Rooms.Invitations;
using Tokkado.Network.Socket;
using Tokkado.Profile;
using Tokkado.Shop;
using Tokkado.Tournament;
using Tokkado.ZuvevoVezi;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Startup;

/// <summary>The one place that builds the running game on an engine host: the desktop program, the window test
/// host and the test harnesses all install the game through it.</summary>
/// <remarks>
/// <see cref="Install"/> runs once per host, on its main thread, before the first frame. Each subsystem installs
/// itself from its root folder (its seams pointed at the host, its content, scenes and frame hooks), in the order of
/// the README's subsystem table, with one exception: the start-up installs before the first subsystem with a scene,
/// since its loading scene must be build index 0. The backend facade installs before the subsystems that subscribe
/// to its events. The subsystems with nothing host-wide to install (the audio, the rooms, the boards, online play,
/// the clans, the leagues, the rewards, the support centre, and the social layer's own project, which the game's
/// entry to it installs) have no installer.
/// The server clock (<see cref="ServerClock"/>), the text lookup (<see cref="TextLookup"/>) and the local player
/// (<see cref="LocalPlayer"/>) need no host: their defaults are the facade's clock, the localization package and
/// the persisted profile.
/// </remarks>
public static class GameBootstrap
{
    /// <summary>Installs every subsystem of the game on the host.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameContext.EnsureCurrent();
        ParlanInstaller.Install(host);
        MiscInstaller.Install(host);
        NuvaroInstaller.Install(host);
        SocketInstaller.Install(host);
        KestryApiConnectorInstaller.Install(host);
        InvitationsInstaller.Install(host);
        DiceSystemInstaller.Install(host);
        // Out of the table's order: the loading scene has to be registered first (build index 0).
        StartupInstaller.Install(host);
        MenuShellInstaller.Install(host);
        GamePlayInstaller.Install(host);
        GameplaySystemInstaller.Install(host);
        InMatchSocialInstaller.Install(host);
        BackgammonInstaller.Install(host);
        ProfileInstaller.Install(host);
        FriendsInstaller.Install(host);
        ZuvevoVeziInstaller.Install(host);
        TournamentInstaller.Install(host);
        LeaderboardInstaller.Install(host);
        ShopInstaller.Install(host);
    }

    /// <summary>Starts the installed game: counts the launch and loads the first scene, whose loading screen is the
    /// first frame; the texts, the default font and the shared art are read or painted ahead on the thread pool;
    /// the audio start-up is queued for the frames after it (the loading scene starts the rest).</summary>
    public static void Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Settings.SetInt("launchCount", host.Settings.GetInt("launchCount") + 1);
        SettingsPopupView.ApplyBatteryMode(host, SmallSettings.isLowBatteryMode);
        StartupTiming.Install(host);
        Initializer.startupBegun = true;
        host.Scenes.LoadScene(StartupScenes.Loading);
        // The loading screen's first frames look up texts and shape them; the phrase packs and the default font are
        // read meanwhile on spare cores. The art is painted from the start too: the init screen's first drawing
        // waits for it, and queued behind the loading screen's steps it was still being painted then.
        Localize.ReadAhead();
        Task.Run(WarmDefaultFont).Forget("Default font");
        Misc.Art.ArtLibrary.PaintAhead().Forget("Art painting");
        AfterFirstFrame(host, "Audio start-up", () => GameAudioStartup.StartAsync(host).Forget("Audio start-up"));
    }

    // Rasterising one glyph also compiles the rasteriser, which the first screen's text would otherwise wait for.
    private static void WarmDefaultFont()
    {
        var face = FontLibrary.Default.DefaultStack.Primary;
        _ = face.Rasterize(face.GlyphIndex('T'), 54);
    }

    /// <summary>Queues the work on the host's frame work queue once the host's first frame has ended, so that the
    /// first frame (the loading screen) waits for nothing but itself and the frames after it share the rest.</summary>
    public static void AfterFirstFrame(EngineHost host, string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(work);
        host.Frames.EndOfFrame().AsTask().ContinueWith(_ => host.Dispatcher.Post(() => host.FrameWork.Enqueue(name, work)), TaskScheduler.Default);
    }

    /// <summary>Forgets every single instance and seam of the game and its packages (tests start from a clean
    /// slate): the game context of the flow is reset (<see cref="GameContext.Reset"/>).</summary>
    public static void ResetForTests() => GameContext.Reset();
}
