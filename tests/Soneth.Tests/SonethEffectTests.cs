/*
 * Exercises sound effects through the Soneth facade: which clip a play picks, when clips load and
 * are given back, and what gain and pitch reach the audio layer. A test builds a small catalogue,
 * initialises the session, plays, and then reads the records of the null audio backend or the
 * state of the shared effect source. The catalogue must be served before initialisation, and a
 * clip that should load late or fail must be held or failed before the call that loads it. Plays
 * are requests that start after frames are stepped, so the tests step the host before they look.
 */
using Tokkado.Engine.Audio;

namespace SonethAudio.Tests;

public sealed class SonethEffectTests : SonethTestBase
{
    [Fact]
    public void Round_robin_plays_the_loaded_clips_in_list_order()
    {
        // Three clips and four plays make the choice wrap once: the fourth play comes back to c1.
        UseCatalog(Sfx("click", SFXSelectionMode.RoundRobin, Clip("c1"), Clip("c2"), Clip("c3")));
        Initialize();

        Play("click", 4);

        Assert.Equal(["c1", "c2", "c3", "c1"], PlayedEffects());
    }

    [Fact]
    public void Round_robin_skips_a_clip_whose_reference_has_an_invalid_key()
    {
        // The unusable reference sits in the middle, so the rotation has to run over the two
        // loaded clips only. A rotation that counted it would leave a gap after c1 and the wait in
        // Play would time out.
        UseCatalog(Sfx("click", SFXSelectionMode.RoundRobin, Clip("c1"), new AssetReferenceSonethClip("nope"), Clip("c3")));
        Initialize();

        Play("click", 4);

        Assert.Equal(["c1", "c3", "c1", "c3"], PlayedEffects());
    }

    [Fact]
    public void Random_choice_draws_every_loaded_clip_and_nothing_else()
    {
        UseCatalog(Sfx("roll", SFXSelectionMode.FullyRandom, Clip("r1"), null, Clip("r2"), Clip("r3")));
        Initialize();

        // With three clips, 30 even draws miss one of them with a chance of about 3 × (2/3)^30, or
        // 1 in 60,000. The order of the draws is dropped by the sorted, distinct comparison.
        Play("roll", 30);

        Assert.Equal(["r1", "r2", "r3"], PlayedEffects().Distinct().Order());
    }

    [Fact]
    public void The_first_play_loads_the_clips_and_a_play_queued_meanwhile_follows_without_loading_again()
    {
        UseCatalog(Sfx("click", SFXSelectionMode.RoundRobin, Clip("c1"), Clip("c2")));
        Initialize();
        // The hold must be in place before the first play, because that play is what asks for c1.
        // Both plays then wait on the same unfinished load.
        var gate = Clips.Hold("c1");
        Invoke(() =>
        {
            Soneth.PlaySFX("click");
            Soneth.PlaySFX("click");
        });
        Host.StepFrames(5);
        Assert.Empty(PlayedEffects());

        gate.SetResult(true);

        Assert.True(Host.StepUntil(() => PlayedEffects().Count() == 2));
        Assert.Equal(["c1", "c2"], PlayedEffects());
        // Two plays but one load of c1: the second play found the clips already loaded.
        Assert.Equal(1, Clips.LoadCount("c1"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("invalid")]
    public void An_entry_without_a_valid_clip_fails_every_play_and_load(string id)
    {
        // One entry has no clip slots at all; the other has two slots, neither of which yields a
        // clip. Both must end in the same message.
        UseCatalog(Sfx("empty", SFXSelectionMode.RoundRobin), Sfx("invalid", SFXSelectionMode.RoundRobin, new AssetReferenceSonethClip(""), null));
        Initialize();
        var message = $"Entry '{id}' has no assigned clips.";

        Assert.Equal(message, Fault(() => Soneth.PlaySFXAsync(id)).Message);
        // A play reports the problem by faulting its task, whereas a load returns it in a result.
        // The play is repeated afterwards to show that the earlier failures change nothing.
        Assert.Equal(message, Run(() => Soneth.LoadAsync(id)).ErrorMessage);
        Assert.Equal(message, Fault(() => Soneth.PlaySFXAsync(id)).Message);
    }

    [Fact]
    public void A_release_queued_behind_a_play_runs_after_it_and_a_later_play_loads_again()
    {
        UseCatalog(Sfx("click", SFXSelectionMode.RoundRobin, Clip("c1")));
        Initialize();
        var gate = Clips.Hold("c1");
        var play = Start(() => Soneth.PlaySFXAsync("click"));
        // The release is requested while the play still waits for c1, so the two can only finish
        // in queue order: load and start the effect, then stop it and give the clip back.
        var release = Start(() => Soneth.ReleaseAsync("click"));

        gate.SetResult(true);
        Finish(Task.WhenAll(play, release));

        Assert.True(Complete(() => release).IsSuccess);
        Assert.Contains(Backend.Records, r => r is { Kind: AudioPlaybackKind.Stopped, IsOneShot: true, ClipName: "c1" });
        Assert.Equal(0, Soneth.LoadedClipCount);
        Complete(() => Soneth.PlaySFXAsync("click"));
        // The count is 2 because the release dropped the clip and the later play had to fetch it
        // anew.
        Assert.Equal(2, Clips.LoadCount("c1"));
        Assert.Equal(1, Soneth.LoadedClipCount);
    }

    [Fact]
    public void A_load_by_name_loads_the_effect_and_the_music_of_that_id()
    {
        // An effect and a music entry may share an ID, as IDs are unique only within a category.
        // Loading "theme" therefore means two clips, sting and loop, and naming it twice does not
        // raise that count.
        UseCatalog(Sfx("theme", SFXSelectionMode.RoundRobin, Clip("sting")), new BGMEntry("theme", [new BGMClipLayer(Clip("loop"))]));
        Initialize();

        Assert.True(Run(() => Soneth.LoadAsync(["theme", "theme"])).IsSuccess);

        Assert.Equal(2, Soneth.LoadedClipCount);
        Assert.True(Soneth.Catalog!.GetSFX("theme").IsLoaded);
        Assert.True(Soneth.Catalog.GetBGM("theme").IsLoaded);
    }

    [Fact]
    public void A_failed_load_gives_back_its_own_clips_but_a_preload_keeps_them()
    {
        // Only "good" carries the label "boot", so the preload takes that clip and leaves "bad" to
        // fail later, when the effect is played.
        UseCatalog(Sfx("mixed", SFXSelectionMode.RoundRobin, Clip("good", "boot"), Clip("bad")));
        Clips.Fail("bad", "disk");
        Assert.True(Run(() => Soneth.InitializeAsync("boot")).IsSuccess);

        Assert.Equal("disk", Fault(() => Soneth.PlaySFXAsync("mixed")).Message);
        // The failed play undoes its own loading, yet "good" still counts as loaded because the
        // preload holds it too. An explicit release of the entry brings the count to 0.
        Assert.Equal(1, Soneth.LoadedClipCount);
        Assert.False(Soneth.Catalog!.GetSFX("mixed").IsLoaded);

        Assert.True(Run(() => Soneth.ReleaseAsync("mixed")).IsSuccess);
        Assert.Equal(0, Soneth.LoadedClipCount);
    }

    /// <summary>
    /// The clip volume here is 1, so the gain is the scale after clamping: 2 becomes 1, 0.5 stays,
    /// and -1 becomes 0. The effect still starts at gain 0, as one Started record is required in
    /// all three cases.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    public void The_volume_scale_multiplies_the_clip_volume_within_0_to_1(float scale, float gain)
    {
        UseCatalog(Sfx("click", SFXSelectionMode.RoundRobin, Clip("c1")));
        Initialize();

        Complete(() => Soneth.PlaySFXAsync("click", scale));
        Host.Step();

        Assert.Equal(gain, Backend.Records.Single(r => r.Kind == AudioPlaybackKind.Started).Gain);
    }

    /// <summary>
    /// The products are 20 × 1 = 20, cut to 9; 0 × 1 = 0, raised to 0.01; and 1.5 × 2 = 3, which is
    /// in range and stays.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, 9f)]
    [InlineData(0f, 1f, 0.01f)]
    [InlineData(1.5f, 2f, 3f)]
    public void The_effect_pitch_is_pitch_times_speed_within_the_allowed_range(float pitch, float speed, float expected)
    {
        UseCatalog(new SFXEntry("p", SFXSelectionMode.RoundRobin, [new SFXClipEntry(Clip("c1"), pitch: pitch, playbackSpeed: speed)]));
        Initialize();

        Complete(() => Soneth.PlaySFXAsync("p"));

        Assert.Equal(expected, Soneth.Studio!.SFXSource!.Pitch);
    }

    [Fact]
    public void Stop_all_effects_silences_every_one_shot_and_a_catalogue_without_music_has_no_layer_sources()
    {
        UseCatalog(Sfx("click", SFXSelectionMode.RoundRobin, Clip("c1")));
        Initialize();
        Play("click", 3);

        Invoke(Soneth.StopAllSFX);

        Assert.Equal(0, Soneth.Studio!.SFXSource!.State.OneShotCount);
        // The number of music sources follows the largest music entry, and this catalogue has
        // none.
        Assert.Empty(Soneth.Studio.BGMSources);
    }

    /// <summary>
    /// Requests the plays one by one, then steps frames until that many new one-shots have started.
    /// Counting from the number before the call lets a test use it more than once. The exact
    /// comparison means that a surplus start fails the wait.
    /// </summary>
    private void Play(string id, int times)
    {
        var before = PlayedEffects().Count();
        for (var i = 0; i < times; i++)
        {
            Invoke(() => Soneth.PlaySFX(id));
        }

        Assert.True(Host.StepUntil(() => PlayedEffects().Count() == before + times));
    }
}
