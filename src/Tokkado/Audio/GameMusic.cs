using Tokkado.Misc;

namespace Tokkado.Audio;

/// <summary>The game's music: layered loops that start together and fade layer by layer.</summary>
internal static class GameMusic
{
    /// <summary>The match loop; match scenes play it by this id.</summary>
    public const string MatchMusicId = "music.match";

    /// <summary>A calm A-minor loop for the menu: pad, bass, marimba arpeggio and brushed drums enter one by one.</summary>
    public static readonly MusicPiece Menu = new(GameAudioIds.MenuMusic, 96,
        [
            new(45, [57, 60, 64]), new(41, [57, 60, 65]), new(48, [55, 60, 64]), new(43, [55, 59, 62]),
            new(45, [57, 60, 64]), new(41, [57, 60, 65]), new(43, [55, 59, 62]), new(40, [56, 59, 62, 64]),
        ],
        [
            new("pad", 0.9f, 2.5f, 1.5f, 0.35, MusicParts.Chords(Instruments.Pad), HalfRate: true),
            new("bass", 0.8f, 1.5f, 1.0f, 0.40, MusicParts.Bass(0, 2, 2.5), HalfRate: true),
            new("marimba", 0.7f, 4f, 1.0f, 0.28, MusicParts.Arpeggio(Instruments.Marimba, 0.5, 0, 1, 2, 11, 2, 1, 10, 2)),
            new("drums", 0.6f, 6f, 1.0f, 0.28, MusicParts.Drums(true, 0, 2)),
        ]);

    /// <summary>A regal D-major loop for the VIP league: brass chords, bass, bells and timpani.</summary>
    public static readonly MusicPiece VipLeague = new(GameAudioIds.VIPMusic, 84,
        [
            new(38, [62, 66, 69]), new(35, [59, 62, 66]), new(43, [59, 62, 67]), new(45, [57, 61, 64]),
            new(38, [62, 66, 69]), new(35, [59, 62, 66]), new(40, [59, 64, 67]), new(45, [57, 61, 64, 67]),
        ],
        [
            new("brass", 0.85f, 2f, 1.5f, 0.35, MusicParts.Chords(Instruments.Brass), HalfRate: true),
            new("bass", 0.8f, 1f, 1.0f, 0.40, MusicParts.Bass(0, 1.5, 2, 3), HalfRate: true),
            new("bells", 0.6f, 3f, 1.0f, 0.25, MusicParts.Arpeggio(Instruments.Bell, 1, 0, 2, 1, 12)),
            new("timpani", 0.6f, 4f, 1.0f, 0.30, MusicParts.Drums(false, 0, 2, 3.5)),
        ]);

    /// <summary>A lively D-dorian loop for matches: plucked ostinato, bass, drums and a light pad.</summary>
    public static readonly MusicPiece Match = new(MatchMusicId, 112,
        [
            new(38, [62, 65, 69]), new(36, [60, 64, 67]), new(34, [58, 62, 65]), new(36, [60, 64, 67]),
            new(38, [62, 65, 69]), new(36, [60, 64, 67]), new(34, [58, 62, 65]), new(33, [57, 61, 64]),
        ],
        [
            new("pluck", 0.75f, 1f, 1.0f, 0.30, MusicParts.Arpeggio(Instruments.Pluck, 0.5, 0, 2, 1, 2, 10, 2, 1, 2)),
            new("bass", 0.8f, 1f, 1.0f, 0.40, MusicParts.Bass(0, 0.5, 2, 3.5), HalfRate: true),
            new("drums", 0.65f, 2f, 1.0f, 0.30, MusicParts.Drums(true, 0, 2, 2.5)),
            new("pad", 0.6f, 4f, 1.5f, 0.30, MusicParts.Chords(Instruments.Pad, 0.7), HalfRate: true),
        ]);

    public static readonly MusicPiece[] Loops = [Menu, VipLeague, Match];
}
