/*
 * Checks how the studio moves from one piece of music to the next: fade-out, a start scheduled
 * slightly ahead, fade-in, and what happens when a stop, pause, release or new request interrupts
 * this. Clips are loaded in the constructor, so timing depends on fades and frames and not on
 * loading. The expected levels come from counting frames at 60 per second, and the backend records
 * tell when a clip was scheduled, started or stopped. Play steps one frame itself, which has to be
 * added to the frame counts that follow it.
 */
using Tokkado.Engine.Audio;

namespace SonethAudio.Tests;

public sealed class SonethStudioTests : SonethTestBase
{
    private const float Frame = 1f / 60f;

    public SonethStudioTests()
    {
        // "a" fades out over 1 second and "b" fades two layers in over 2 seconds, the second at
        // half volume. "c" has no fades, and "cut" asks for a pitch beyond the limit.
        UseCatalog(
            new BGMEntry("a", [new BGMClipLayer(Clip("a1"), fadeOutDuration: 1f)]),
            new BGMEntry("b", [new BGMClipLayer(Clip("b1"), fadeInDuration: 2f), new BGMClipLayer(Clip("b2"), volume: 0.5f, fadeInDuration: 2f)]),
            new BGMEntry("c", [new BGMClipLayer(Clip("c1"))]),
            new BGMEntry("cut", [new BGMClipLayer(Clip("x1"), pitch: 4f, playbackSpeed: 3f)]));
        Initialize();
        Assert.True(Run(() => Soneth.LoadAsync(["a", "b", "c", "cut"])).IsSuccess);
    }

    private SonethStudio Studio => Soneth.Studio!;

    /// <summary>
    /// Sources are pooled and reused, so the same index can hold the old music before a change and
    /// the new music after it.
    /// </summary>
    private AudioSource Layer(int i) => Studio.BGMSources[i];

    [Fact]
    public void A_change_fades_the_old_music_out_then_starts_all_new_layers_together_ahead_and_fades_them_in()
    {
        Play("a");
        Assert.Equal(0.7f, Layer(0).Volume);

        Play("b");
        // With the frame in Play this makes 30 frames, half of the 1-second fade: 0.7 × 0.5 =
        // 0.35.
        Host.StepFrames(29);
        Assert.Equal(0.35f, Layer(0).Volume, 3);
        Assert.Empty(Starts("b1"));
        Assert.True(Host.StepUntil(() => Starts("b1").Any(), maxFrames: 40));

        var stopped = Backend.Records.Single(r => r is { Kind: AudioPlaybackKind.Stopped, ClipName: "a1" });
        var b1 = Starts("b1").Single();
        Assert.Equal(b1.Sample, Starts("b2").Single().Sample);
        // Both layers share one start sample, set StartDelay seconds after the old clip stopped.
        // That common time is what keeps the layers in step.
        Assert.Equal(stopped.Sample + (long)(SonethStudio.StartDelay * SampleRate), b1.Sample);
        Host.StepFrames(60);
        // One second into the 2-second fade-in the layers are half way: 0.35, and 0.175 for the
        // layer at volume 0.5. The tolerance covers the few frames between the audio start and the
        // point where counting began.
        Assert.Equal(0.35f, Layer(0).Volume, 0.02f);
        Assert.Equal(0.175f, Layer(1).Volume, 0.01f);
        Host.StepFrames(70);
        Assert.Equal((0.7f, 0.35f), (Layer(0).Volume, Layer(1).Volume));
        Assert.Equal("b", Studio.CurrentMusicId);
    }

    [Fact]
    public void A_layer_without_fade_out_is_cut_as_soon_as_the_music_changes()
    {
        Play("c");

        // Invoke is used without Play's extra frame, since the cut and the scheduling of "a" must
        // both happen without waiting for a fade.
        Invoke(() => Soneth.PlayBGM("a"));

        Assert.Contains(Backend.Records, r => r is { Kind: AudioPlaybackKind.Stopped, ClipName: "c1" });
        Assert.Contains(Backend.Records, r => r is { Kind: AudioPlaybackKind.Scheduled, ClipName: "a1" });
    }

    [Fact]
    public void Playing_the_current_or_pending_music_again_changes_nothing()
    {
        Play("a");
        // PlayOnStudio skips the facade, so this tests the studio's own check. "a" is current
        // here; "b" below is repeated while it still waits for the fade-out of "a".
        PlayOnStudio("a");
        Play("b");
        Host.StepFrames(10);
        PlayOnStudio("b");
        Host.StepFrames(200);

        Assert.Single(Backend.Records, r => r is { Kind: AudioPlaybackKind.Scheduled, ClipName: "a1" });
        Assert.Single(Backend.Records, r => r is { Kind: AudioPlaybackKind.Scheduled, ClipName: "b1" });
    }

    [Fact]
    public void A_change_interrupted_during_the_fade_out_fades_on_from_its_level_and_skips_the_interrupted_music()
    {
        Play("a");
        Play("b");
        Host.StepFrames(30);
        // After 31 frames the level is about 0.7 × 29/60 = 0.34. The new change must go on from
        // there; a jump back to 0.7 would be heard.
        var reached = Layer(0).Volume;

        Invoke(() => Soneth.PlayBGM("c"));
        Assert.Equal(reached, Layer(0).Volume, 3);
        Host.Step();
        Assert.True(Layer(0).Volume < reached);
        // The 70 frames leave room for a whole 1-second fade-out plus the start delay.
        Assert.True(Host.StepUntil(() => Starts("c1").Any(), maxFrames: 70));
        Host.StepFrames(10);

        Assert.Single(Starts("c1"));
        Assert.Empty(Starts("b1"));
        Assert.Equal("c", Studio.CurrentMusicId);
    }

    [Fact]
    public void A_stop_while_paused_does_not_fade_until_resumed()
    {
        Play("a");
        Invoke(() =>
        {
            Soneth.PauseBGM();
            Soneth.StopBGM();
        });
        // 120 frames are twice the length of the fade, so a fade that ran during the pause would
        // have ended and cleared the clip.
        Host.StepFrames(120);
        Assert.Equal(0.7f, Layer(0).Volume);
        Assert.NotNull(Layer(0).Clip);

        Invoke(Soneth.ResumeBGM);
        // The fade needs 60 frames after resuming; two more let it finish and release the source.
        Host.StepFrames(62);

        Assert.Null(Layer(0).Clip);
        Assert.Null(Studio.CurrentMusicId);
    }

    [Fact]
    public void Playing_the_music_that_is_fading_out_after_a_stop_leaves_it_silent()
    {
        Play("a");
        Invoke(Soneth.StopBGM);
        Host.StepFrames(20);

        // "a" is still on its way out, 20 frames into a 60-frame fade. The request neither
        // reverses the fade nor starts the clip again, so a1 has one start in total.
        Play("a");
        Host.StepFrames(60);

        Assert.Null(Studio.CurrentMusicId);
        Assert.Single(Starts("a1"));
    }

    [Fact]
    public void The_music_volume_changes_at_once_during_a_fade_in_and_the_fade_goes_on()
    {
        Play("b");
        Host.StepFrames(60);
        var before = Layer(0).Volume;

        Invoke(() => Soneth.SetBGMVolume(0.35f));

        // The volume goes from 0.7 to 0.35, so the level reached in the fade halves at once. The
        // fade then continues towards 0.35.
        Assert.Equal(before / 2, Layer(0).Volume, 4);
        Host.StepFrames(80);
        Assert.Equal(0.35f, Layer(0).Volume);
    }

    [Fact]
    public void Releasing_the_old_music_during_a_change_cuts_it_and_restarts_the_change()
    {
        Play("a");
        Play("b");
        Host.StepFrames(10);

        // About 49 frames of the fade-out are left. Releasing "a" ends it early, so b1 starts
        // within the next five frames, and only once.
        Assert.True(Run(() => Soneth.ReleaseAsync("a")).IsSuccess);
        Host.StepFrames(5);

        Assert.Single(Starts("b1"));
        Assert.Equal("b", Studio.CurrentMusicId);
    }

    [Fact]
    public void Releasing_the_new_music_during_a_change_cuts_the_old_one_and_stays_silent()
    {
        Play("a");
        Play("b");
        Host.StepFrames(10);

        Assert.True(Run(() => Soneth.ReleaseAsync("b")).IsSuccess);
        // 90 frames outlast the fade-out, so a change that was still pending would have started b1
        // by now.
        Host.StepFrames(90);

        Assert.Contains(Backend.Records, r => r is { Kind: AudioPlaybackKind.Stopped, ClipName: "a1" });
        Assert.Empty(Starts("b1"));
        Assert.Null(Studio.CurrentMusicId);
    }

    [Fact]
    public void Layer_pitch_is_pitch_times_speed_clamped_to_9_and_the_pool_fits_the_largest_entry()
    {
        Play("cut");

        // 4 × 3 = 12 is cut to 9. The pool has two sources although "cut" uses one, because "b"
        // has two layers.
        Assert.Equal(9f, Layer(0).Pitch);
        Assert.Equal(2, Studio.BGMSources.Count);
        Assert.Equal(2, Soneth.Catalog!.MaxBGMLayers);
    }

    [Fact]
    public void Unmuting_keeps_the_layers_in_step()
    {
        Invoke(() => Soneth.SetBGMMuted(true));
        Play("b");
        Host.StepFrames(10);
        Assert.All(Studio.BGMSources, s => Assert.True(s.Mute));

        Invoke(() => Soneth.SetBGMMuted(false));

        Assert.All(Studio.BGMSources, s => Assert.False(s.Mute));
        // Equal positions show that muted layers kept running together and were not restarted one
        // by one.
        Assert.Equal(Layer(0).Time, Layer(1).Time);
    }

    private void Play(string id)
    {
        Invoke(() => Soneth.PlayBGM(id));
        Host.Step(Frame);
    }

    /// <summary>
    /// Calls the studio directly with the entry's layers, past any handling of repeated requests in
    /// the facade. The clips must already be loaded.
    /// </summary>
    private void PlayOnStudio(string id) =>
        Invoke(() => Studio.PlayMusic(id, Soneth.Catalog!.GetBGM(id).Layers.Select(l => l!).ToArray(), loop: true));

    private IEnumerable<AudioPlaybackEvent> Starts(string clip) => MusicStarts().Where(r => r.ClipName == clip);
}
