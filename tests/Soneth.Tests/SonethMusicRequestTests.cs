/*
 * Follows music requests made through the facade, from the call to the moment the studio starts,
 * drops, pauses or cuts the music. A request first has to load its clips, and the tests use that
 * gap: they hold a clip, make a later call that overtakes the request, then let the load finish
 * and check that nothing stale starts. xUnit builds a new instance for each test, so the
 * constructor gives each one a fresh, initialised session.
 */
using Tokkado.Engine.Audio;
using Tokkado.Engine.Diagnostics;

namespace SonethAudio.Tests;

public sealed class SonethMusicRequestTests : SonethTestBase
{
    public SonethMusicRequestTests()
    {
        // The first clip of a music entry is named after its ID plus "1"; StartMusic depends on
        // this. No fades are set, so a stop or release takes effect without a fade-out.
        UseCatalog(
            new BGMEntry("a", [new BGMClipLayer(Clip("a1"))]),
            new BGMEntry("b", [new BGMClipLayer(Clip("b1"))]),
            Sfx("click", SFXSelectionMode.RoundRobin, Clip("c1")));
        Initialize();
    }

    [Fact]
    public void The_task_completes_once_the_music_was_handed_to_the_studio()
    {
        Complete(() => Soneth.PlayBGMAsync("a", loop: false));

        Assert.Equal("a", Soneth.Studio!.CurrentMusicId);
        Assert.False(Soneth.Studio.BGMSources[0].Loop);
    }

    [Fact]
    public void Of_two_requests_in_one_frame_only_the_second_starts()
    {
        // Both calls run in one Invoke, so no frame passes between them and the second replaces
        // the first before it can start.
        Invoke(() =>
        {
            Soneth.PlayBGM("a");
            Soneth.PlayBGM("b");
        });

        Assert.True(Host.StepUntil(() => MusicStarts().Any()));
        // The extra frames give a wrongly kept request for "a" time to show up in the records.
        Host.StepFrames(10);

        Assert.Equal("b", Soneth.Studio!.CurrentMusicId);
        Assert.Equal(["b1"], MusicStarts().Select(r => r.ClipName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(null)]
    public void A_blank_id_stops_the_music(string? id)
    {
        StartMusic("a");

        Invoke(() => Soneth.PlayBGM(id));
        Host.Step();

        Assert.Null(Soneth.Studio!.CurrentMusicId);
        Assert.Contains(Backend.Records, r => r is { Kind: AudioPlaybackKind.Stopped, ClipName: "a1" });
    }

    [Fact]
    public void An_unknown_id_is_logged_drops_the_pending_request_and_leaves_the_playing_music()
    {
        StartMusic("a");
        // Holding b1 keeps the request for "b" pending, so the unknown ID arrives while there is
        // something to drop.
        var gate = Clips.Hold("b1");
        using var log = Log.Capture();

        Invoke(() =>
        {
            Soneth.PlayBGM("b");
            Soneth.PlayBGM("nope");
        });
        // The load of b1 may now finish, but its request is gone, so "a" must go on playing.
        gate.SetResult(true);
        Host.StepFrames(10);

        Assert.Contains("No BGM entry named 'nope'.", log.Text);
        Assert.Equal("a", Soneth.Studio!.CurrentMusicId);
        Assert.DoesNotContain(MusicStarts(), r => r.ClipName == "b1");
    }

    [Fact]
    public void Releasing_requested_music_before_it_starts_drops_the_request()
    {
        var gate = Clips.Hold("a1");
        Invoke(() => Soneth.PlayBGM("a"));
        // The release waits behind the held load. When the gate opens, the clip arrives, is given
        // back, and the music request has nothing left to start.
        var release = Start(() => Soneth.ReleaseAsync("a"));

        gate.SetResult(true);
        Finish(release);
        Host.StepFrames(5);

        Assert.Null(Soneth.Studio!.CurrentMusicId);
        Assert.Empty(MusicStarts());
        Assert.Equal(0, Soneth.LoadedClipCount);
    }

    [Fact]
    public void Releasing_the_playing_music_cuts_it_at_once_and_gives_back_its_clips()
    {
        StartMusic("a");

        Assert.True(Run(() => Soneth.ReleaseAsync("a")).IsSuccess);

        Assert.Null(Soneth.Studio!.CurrentMusicId);
        Assert.All(Soneth.Studio.BGMSources, s => Assert.Null(s.Clip));
        Assert.Equal(["a1"], Clips.Releases);
    }

    [Fact]
    public void Pausing_freezes_the_layers_and_resuming_goes_on_where_they_were()
    {
        StartMusic("a");
        var source = Soneth.Studio!.BGMSources[0];

        Invoke(Soneth.PauseBGM);
        // The position is read after the pause, so it is the frozen value that the next 30 frames
        // must not move.
        var position = source.Time;
        Host.StepFrames(30);
        Assert.Equal(position, source.Time);
        Assert.False(source.IsPlaying);

        Invoke(Soneth.ResumeBGM);
        Host.StepFrames(6);
        Assert.True(source.IsPlaying);
        // Six frames at 60 per second add 0.1 seconds to the frozen position; time spent paused is
        // not made up.
        Assert.Equal(position + 0.1, source.Time, 3);
    }

    [Fact]
    public void A_request_overtaken_by_a_session_cleanup_never_starts()
    {
        var gate = Clips.Hold("a1");
        var play = Start(() => Soneth.PlayBGMAsync("a"));
        var shutdown = Host.Invoke(Soneth.ShutdownAsync);

        gate.SetResult(true);
        // The continuation completes whether the play and the shutdown succeed, fail or are
        // cancelled, since the test is only about no music starting.
        Finish(Task.WhenAll(play, shutdown).ContinueWith(_ => { }, TaskScheduler.Default));
        Host.StepFrames(3);

        Assert.Empty(MusicStarts());
    }

    /// <summary>
    /// Waits for the start record of the clip, not just for the request, so the caller can rely on
    /// music that is really playing.
    /// </summary>
    private void StartMusic(string id)
    {
        Invoke(() => Soneth.PlayBGM(id));
        Assert.True(Host.StepUntil(() => MusicStarts().Any(r => r.ClipName == id + "1")));
    }
}
