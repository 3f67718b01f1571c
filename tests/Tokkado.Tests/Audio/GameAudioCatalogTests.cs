using SonethAudio;
using Tokkado.Audio;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Audio;
using Tokkado.Misc;

namespace Tokkado.Tests.Audio;

public sealed class GameAudioCatalogTests
{
    private static readonly string[] Music = [GameAudioIds.MenuMusic, GameAudioIds.VIPMusic];
    private readonly AssetCatalog assets = new(Path.GetTempPath());

    public GameAudioCatalogTests()
    {
        GameAudioCatalog.Register(assets, null);
    }

    [Fact]
    public void The_id_table_holds_26_distinct_ids_with_the_two_music_ids_last()
    {
        Assert.Equal(26, GameAudioIds.All.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(GameAudioIds.Click, GameAudioIds.All[0]);
        Assert.Equal(Music, GameAudioIds.All[^2..]);
    }

    [Fact]
    public async Task The_catalogue_has_valid_ids_and_an_entry_for_every_game_id()
    {
        var catalog = (await assets.LoadAssetAsync<SonethCatalog>(Soneth.DefaultCatalogAddress))!;

        Assert.True(catalog.ValidateIds(out var error), error);
        var effects = catalog.SFXEntries.Select(e => e!.Id).ToHashSet();
        var music = catalog.BGMEntries.Select(e => e!.Id).ToHashSet();
        Assert.All(GameAudioIds.All.Except(Music), id => Assert.Contains(id, effects));
        Assert.Superset(new HashSet<string>([.. Music, GameAudioIds.LeagueIntro]), music);
        Assert.All(catalog.BGMEntries.Where(e => e!.Layers.Count > 1), e => Assert.Contains(e!.Layers, l => l!.FadeInDuration > 0));
        Assert.Equal(4, catalog.MaxBGMLayers);
    }

    [Fact]
    public async Task Every_clip_synthesises_audible_without_clipping_and_the_layers_of_a_piece_loop_together()
    {
        var locations = (await assets.LoadResourceLocationsAsync(GameAudioCatalog.Label, typeof(AudioClip)))!;
        var clips = await Task.WhenAll(locations.Select(async l => (l.PrimaryKey, Clip: (await assets.LoadAssetAsync<AudioClip>(l))!)));

        Assert.Equal(24 + 12, clips.Length);
        foreach (var (address, clip) in clips)
        {
            var samples = new float[clip.Frames];
            clip.ReadFrames(0, samples);
            var peak = samples.Max(Math.Abs);
            Assert.True(peak is > 0.2f and <= 0.85f, $"{address} peaks at {peak}");
        }

        foreach (var (_, clip) in clips.Where(c => c.PrimaryKey.Split('/').Length == 2))
        {
            Assert.InRange(clip.Length, 0.05, 4);
            var edges = new float[2];
            clip.ReadFrames(0, edges.AsSpan(0, 1));
            clip.ReadFrames(clip.Frames - 1, edges.AsSpan(1, 1));
            Assert.Equal([0f, 0f], edges);
        }

        foreach (var piece in clips.Where(c => c.PrimaryKey.Split('/').Length == 3).GroupBy(c => c.PrimaryKey.Split('/')[1]))
        {
            Assert.Single(piece.Select(c => c.Clip.Length).Distinct());
        }
    }
}
