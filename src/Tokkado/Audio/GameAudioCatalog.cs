using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using SonethAudio;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Audio;
using Tokkado.Misc;

namespace Tokkado.Audio;

/// <summary>Registers the game's synthesised sounds and music and its audio catalogue in the asset catalog.</summary>
/// <remarks>The game ships no sound files: each clip is synthesised on the thread pool the first time the audio
/// package loads it, so start-up pays only for what it loads and never on the main thread, and kept in the cache
/// folder for the next start (<see cref="SoundCache"/>). A clip is the same for every host and immutable, so a process
/// makes each once.</remarks>
public static class GameAudioCatalog
{
    /// <summary>The label every game clip carries, for preloading them all at once.</summary>
    public const string Label = "game-audio";

    /// <summary>The effects, each with the pitch variations a play picks from (1 = the clip as made).</summary>
    private static readonly (string Id, Func<string, AudioClip> Make, float[] Pitches)[] Effects =
    [
        (GameAudioIds.Click, UiSounds.Click, [1f]),
        (GameAudioIds.DieClick, BoardSounds.DieClick, [0.94f, 1f, 1.07f]),
        (GameAudioIds.DieRoll, BoardSounds.DieRoll, [0.97f, 1f, 1.04f]),
        (GameAudioIds.Hit, BoardSounds.Hit, [1f]),
        (GameAudioIds.LoseGem, RewardSounds.LoseGem, [1f]),
        (GameAudioIds.Wheel, RewardSounds.WheelSpin, [1f]),
        (GameAudioIds.Notification, UiSounds.Notification, [1f]),
        (GameAudioIds.BuyCoin, RewardSounds.BuyCoin, [1f, 1.06f]),
        (GameAudioIds.MenuTransition, UiSounds.MenuTransition, [1f]),
        (GameAudioIds.DoorsOpen, BoardSounds.DoorsOpen, [1f]),
        (GameAudioIds.DoorsClose, BoardSounds.DoorsClose, [1f]),
        (GameAudioIds.DieFlip, BoardSounds.DieFlip, [0.95f, 1.05f]),
        (GameAudioIds.PieceMove, BoardSounds.PieceMove, [0.95f, 1f, 1.06f]),
        (GameAudioIds.WOFPrize, RewardSounds.WheelPrize, [1f]),
        (GameAudioIds.WinGame, RewardSounds.WinGame, [1f]),
        (GameAudioIds.LoseGame, RewardSounds.LoseGame, [1f]),
        (GameAudioIds.DieFire, BoardSounds.DieFire, [1f]),
        (GameAudioIds.LeagueSort, RewardSounds.LeagueSort, [1f]),
        (GameAudioIds.LeagueIntro, RewardSounds.LeagueIntro, [1f]),
        (GameAudioIds.Whoosh, UiSounds.Whoosh, [0.95f, 1.05f]),
        (GameAudioIds.TableFlip, BoardSounds.TableFlip, [1f]),
        (GameAudioIds.ScoreEventWhoosh, UiSounds.ScoreEventWhoosh, [1f]),
        (GameAudioIds.ScoreEventCrownSpawn, RewardSounds.CrownSpawn, [1f]),
        (GameAudioIds.ScreenShot, UiSounds.ScreenShot, [1f]),
    ];

    /// <summary>The clips synthesised so far, by address: a process cache, as the shared artwork is.</summary>
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Synthesised = new(StringComparer.Ordinal);

    /// <summary>Registers every clip (address "Audio/{id}", or "Audio/{id}/{layer}" for music) and the catalogue
    /// at <see cref="Soneth.DefaultCatalogAddress"/>.</summary>
    /// <param name="cacheFolder">The cache folder the clips are kept in between starts, or none to keep them only in
    /// memory.</param>
    public static void Register(AssetCatalog assets, string? cacheFolder)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var cache = cacheFolder is null ? null : new SoundCache(cacheFolder);
        var effects = Effects.Select(e => (e.Id, Clip: RegisterClip(assets, cache, "Audio/" + e.Id, () => e.Make(e.Id)), e.Pitches)).ToArray();
        var loops = GameMusic.Loops.Select(piece => (piece.Id, Layers: piece.Layers
            .Select(layer => (Layer: layer, Clip: RegisterClip(assets, cache, $"Audio/{piece.Id}/{layer.Name}", () => piece.RenderLayer(layer))))
            .ToArray())).ToArray();
        var fanfare = effects.Single(e => e.Id == GameAudioIds.LeagueIntro).Clip;

        assets.Register(Soneth.DefaultCatalogAddress, () => new SonethCatalog(
            effects.Select(e => new SFXEntry(e.Id, SFXSelectionMode.FullyRandom, e.Pitches.Select(p => new SFXClipEntry(e.Clip, pitch: p)))),
            loops.Select(m => new BGMEntry(m.Id, m.Layers.Select(l =>
                    new BGMClipLayer(l.Clip, l.Layer.Volume, fadeInDuration: l.Layer.FadeIn, fadeOutDuration: l.Layer.FadeOut))))
                // The league animation plays its fanfare as music, so the effect's clip is a music entry too.
                .Append(new BGMEntry(GameAudioIds.LeagueIntro, [new BGMClipLayer(fanfare, fadeOutDuration: 0.5f)]))));
    }

    /// <summary>A stable GUID for an address, so references survive restarts.</summary>
    internal static string GuidFor(string address) =>
        new Guid(SHA256.HashData(Encoding.UTF8.GetBytes("tokkado-audio:" + address)).AsSpan(0, 16)).ToString("N");

    private static AssetReferenceSonethClip RegisterClip(AssetCatalog assets, SoundCache? cache, string address, Func<AudioClip> make)
    {
        var guid = GuidFor(address);
        var made = cache is null ? make : () => cache.GetOrMake(address, make);
        assets.Register(address, () => Synthesised.GetOrAdd(address, _ => new Lazy<AudioClip>(made)).Value, guid, [Label]);
        return new AssetReferenceSonethClip(guid);
    }
}
