/*
 * Tests the life of a Soneth session: set-up, use before and during it, preload, shutdown, and
 * loss of the studio object. Initialisation loads the catalogue, checks its IDs and makes a
 * studio; calls that overlap share that work, and a shutdown must end before a new session is
 * built. Expected failures come back as results from the async calls, are logged by calls that
 * return nothing, and are thrown by setters used on the wrong thread. Tests hold clips to keep a
 * phase open and count catalogue loads to tell how many set-ups ran.
 */
using Tokkado.Engine.Diagnostics;

namespace SonethAudio.Tests;

public sealed class SonethSessionTests : SonethTestBase
{
    /// <summary>
    /// Expected in the log both before the first initialisation and after the studio was destroyed.
    /// </summary>
    private const string AwaitInit = "Await a successful Soneth.InitializeAsync() before using audio.";

    public SonethSessionTests()
    {
        UseCatalog(new SonethCatalog([Sfx("click", SFXSelectionMode.RoundRobin, Clip("c1"))], [new BGMEntry("menu", [new BGMClipLayer(Clip("m1"))])]));
    }

    /// <summary>
    /// One catalogue load stands for one set-up, so this shows whether calls joined or started
    /// over.
    /// </summary>
    private int CatalogLoads => Clips.LoadCount("catalog");

    [Fact]
    public void Playing_before_initialisation_logs_and_creates_no_session()
    {
        using var log = Log.Capture();

        // PlaySFX has no result to return, so the refusal can be seen only in the log.
        Invoke(() => Soneth.PlaySFX("click"));
        Host.StepFrames(2);

        Assert.Contains(AwaitInit, log.Text);
        Assert.Null(Soneth.Studio);
        Assert.False(Soneth.IsInitialized);
        Assert.Empty(Backend.Records);
    }

    [Fact]
    public void An_effect_played_during_set_up_plays_once_the_session_is_ready()
    {
        var init = Start(() => Soneth.InitializeAsync());
        // The set-up has begun but not ended. Unlike a play with no set-up under way, this one is
        // kept and runs when the session is ready.
        Invoke(() => Soneth.PlaySFX("click"));

        Finish(init);

        Assert.True(Host.StepUntil(() => PlayedEffects().Any()));
        Assert.True(Soneth.IsInitialized);
    }

    [Fact]
    public void Repeated_and_concurrent_initialisation_join_one_session()
    {
        var first = Start(() => Soneth.InitializeAsync());
        var second = Start(() => Soneth.InitializeAsync());
        Finish(Task.WhenAll(first, second));
        var studio = Soneth.Studio;

        // A third call, made after the set-up ended, must also find the existing session rather
        // than replace its studio.
        Assert.True(Run(() => Soneth.InitializeAsync()).IsSuccess);
        Assert.Same(studio, Soneth.Studio);
        Assert.Equal(1, CatalogLoads);
        Assert.Equal("SonethStudio", studio!.GameObject.Name);
        Assert.Equal("DontDestroyOnLoad", studio.GameObject.Scene.Name);
    }

    [Fact]
    public void A_cancelled_caller_gets_a_failure_while_the_set_up_goes_on()
    {
        using var cancel = new CancellationTokenSource();
        var cancelled = Start(() => Soneth.InitializeAsync(token: cancel.Token));
        // The token ends only this caller's wait. The Initialize call below joins the set-up still
        // under way, so the catalogue is loaded once, not twice.
        cancel.Cancel();

        Assert.Equal("Soneth initialization was cancelled.", Complete(() => cancelled).ErrorMessage);
        Initialize();
        Assert.Equal(1, CatalogLoads);
    }

    [Fact]
    public void Volumes_are_clamped_and_values_set_before_initialisation_reach_the_studio()
    {
        // No studio exists yet, so the facade has to remember these values and hand them over at
        // set-up. Of the two effect volumes the last one, 0.3, wins; the music volume of 1.5 is
        // clamped to 1.
        Invoke(() =>
        {
            Soneth.SetBGMVolume(1.5f);
            Soneth.SetSFXVolume(-1f);
            Soneth.SetSFXVolume(0.3f);
            Soneth.ToggleBGMMute();
            Soneth.SetSFXMuted(true);
        });
        Assert.Equal(1f, Soneth.GetBGMVolume());

        Initialize();

        var studio = Soneth.Studio!;
        Assert.Equal((0.3f, true), (studio.SFXSource!.Volume, studio.SFXSource.Mute));
        Assert.All(studio.BGMSources, s => Assert.True(s.Mute));
        // With a studio present, a setter acts on the source directly, and the same clamping
        // applies: -1 becomes 0.
        Invoke(() => Soneth.SetSFXVolume(-1f));
        Assert.Equal(0f, studio.SFXSource.Volume);
        Assert.True(Soneth.IsBGMMuted());
    }

    [Fact]
    public async Task A_missing_catalogue_fails_and_leaves_no_session_or_studio()
    {
        // The constructor has already registered a catalogue on the base host, so this test needs
        // a second host with no such address. Its frames must be stepped here, because Finish
        // drives only the base host.
        using var host = new Tokkado.Engine.Core.HeadlessHost();
        var init = host.Invoke(() => Soneth.InitializeAsync());
        Assert.True(host.StepUntil(init));
        host.Step();

        Assert.Equal("No catalog at 'Soneth/AudioCatalog'.", (await init).ErrorMessage);
        Assert.Null(Soneth.Studio);
        Assert.Null(host.Scenes.FindFirstObjectOfType<SonethStudio>());
        Assert.False(Soneth.IsInitialized);
    }

    [Fact]
    public void A_catalogue_address_that_yields_nothing_fails_the_same_way()
    {
        // The address exists but yields null. The cast picks the overload that takes a catalogue
        // over the one that takes a list of entries.
        UseCatalog((SonethCatalog?)null);

        Assert.Equal("No catalog at 'Soneth/AudioCatalog'.", Run(() => Soneth.InitializeAsync()).ErrorMessage);
    }

    [Fact]
    public void Invalid_catalogue_ids_fail_the_set_up_and_tear_the_studio_down()
    {
        UseCatalog(Sfx("ok", SFXSelectionMode.RoundRobin), Sfx("ok", SFXSelectionMode.RoundRobin));

        var result = Run(() => Soneth.InitializeAsync());
        // One more frame passes before the search, so that removal of the studio object can take
        // effect.
        Host.Step();

        Assert.Equal("Duplicate SFX ID: 'ok'. Each ID must be unique within its category.", result.ErrorMessage);
        Assert.Null(Host.Scenes.FindFirstObjectOfType<SonethStudio>());
        Assert.Null(Soneth.Studio);
    }

    [Fact]
    public void A_failed_preload_fails_the_call_but_the_session_stays_ready_and_the_next_call_retries()
    {
        // The call is made for its side effect: it registers a location labelled "boot" that no
        // entry refers to. A failure there cannot affect the play of "click".
        Clip("bad", "boot");
        Clips.Fail("bad", "disk");

        Assert.Equal("disk", Run(() => Soneth.InitializeAsync("boot")).ErrorMessage);
        Assert.True(Soneth.IsInitialized);
        Complete(() => Soneth.PlaySFXAsync("click"));
        Assert.Equal("disk", Run(() => Soneth.InitializeAsync("boot")).ErrorMessage);

        // Two calls, two attempts: the failed preload is not remembered as done, although the
        // session itself is reused.
        Assert.Equal(2, Clips.LoadCount("bad"));
    }

    [Fact]
    public void Shutdown_returns_one_task_and_initialising_during_it_waits_and_builds_a_new_session()
    {
        // With no session to end, the shutdown task is already complete.
        Assert.True(Host.Invoke(Soneth.ShutdownAsync).IsCompletedSuccessfully);
        Initialize();
        var oldStudio = Soneth.Studio;
        // The held clip keeps the load, and with it the shutdown, unfinished, so the calls below
        // all fall inside the shutdown.
        var gate = Clips.Hold("c1");
        var load = Start(() => Soneth.LoadAsync("click"));

        var shutdown = Host.Invoke(Soneth.ShutdownAsync);
        Assert.Same(shutdown, Host.Invoke(Soneth.ShutdownAsync));
        var init = Start(() => Soneth.InitializeAsync());
        Host.StepFrames(5);
        // The new set-up must wait for the old session to be gone, and the facade reports itself
        // as not initialised meanwhile.
        Assert.False(init.IsCompleted);
        Assert.False(Soneth.IsInitialized);
        Invoke(() => Soneth.PlaySFX("click"));

        gate.SetResult(true);
        Finish(Task.WhenAll(load, shutdown, init));

        Assert.True(Complete(() => init).IsSuccess);
        Assert.NotSame(oldStudio, Soneth.Studio);
        Assert.True(oldStudio!.IsDestroyed);
        // The old session gives back its clip first and its catalogue last. The new session's
        // catalogue is still in use and adds no further release.
        Assert.Equal(["c1", "catalog"], Clips.Releases);
    }

    [Fact]
    public void Shutdown_cuts_the_music_at_once_and_stops_the_effects()
    {
        Initialize();
        Invoke(() => Soneth.PlayBGM("menu", loop: true));
        Assert.True(Host.StepUntil(() => MusicStarts().Any()));

        Finish(Host.Invoke(Soneth.ShutdownAsync));

        Assert.Contains(Backend.Records, r => r is { Kind: Tokkado.Engine.Audio.AudioPlaybackKind.Stopped, ClipName: "m1" });
        Assert.Equal(0, Soneth.LoadedClipCount);
        Assert.Null(Soneth.Studio);
    }

    [Fact]
    public void Destroying_the_studio_object_ends_the_session()
    {
        Initialize();
        using var log = Log.Capture();

        // The object is destroyed directly, without a shutdown call. The session must notice this,
        // refuse further plays, and allow a new initialisation.
        Soneth.Studio!.GameObject.Destroy();
        Host.StepFrames(3);
        Invoke(() => Soneth.PlaySFX("click"));

        Assert.Null(Soneth.Studio);
        Assert.Contains(AwaitInit, log.Text);
        Initialize();
        Assert.NotNull(Soneth.Studio);
    }

    [Fact]
    public void Loading_with_one_unknown_or_blank_name_loads_nothing()
    {
        Initialize();

        // The names are all checked before loading starts. "click" is valid and comes first, yet
        // c1 is not loaded.
        Assert.Equal("No Soneth entry named 'nope'.", Run(() => Soneth.LoadAsync(["click", "nope"])).ErrorMessage);
        Assert.StartsWith("An entry ID is required.", Run(() => Soneth.LoadAsync(["click", " "])).ErrorMessage);
        // A null list gives a failed result instead of an exception; the cast selects the overload
        // that takes several names.
        Assert.Contains("names", Run(() => Soneth.ReleaseAsync((IEnumerable<string?>?)null)).ErrorMessage);

        Assert.Equal(0, Clips.LoadCount("c1"));
        Assert.Equal(0, Soneth.LoadedClipCount);
    }

    [Fact]
    public async Task Off_the_main_thread_setters_throw_and_async_calls_fail()
    {
        Initialize();

        // A thread of its own: a pool thread could be the one that made the host, which counts as the main thread.
        (Exception? Setter, Task<SonethResult> Init, Task<SonethResult> Load) calls = default;
        var other = new Thread(() => calls = (
            Record.Exception(() => Soneth.SetSFXVolume(0.5f)),
            Soneth.InitializeAsync(),
            Soneth.LoadAsync("click")));
        other.Start();
        // Joining the thread ensures that the three outcomes are stored before they are read.
        other.Join();

        // The setter has no result to carry an error, so it throws at once; the async calls return
        // their error in a result.
        Assert.IsType<InvalidOperationException>(calls.Setter);
        Assert.Contains("main thread", calls.Setter!.Message);
        Assert.Contains("main thread", (await calls.Init!).ErrorMessage);
        Assert.Contains("main thread", (await calls.Load!).ErrorMessage);
        // The refused setter left the volume at 1 and did not apply 0.5.
        Assert.Equal(1f, Soneth.GetSFXVolume());
    }
}
