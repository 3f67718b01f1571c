using SonethAudio;

namespace Tokkado.Backgammon;

/// <summary>Where the board's views send their sound effects: the game's audio, or a test's list.</summary>
public sealed class BoardSounds(Action<string> play)
{
    /// <summary>The game's sound effects at full volume.</summary>
    public static BoardSounds Game { get; } = new(static id => Soneth.PlaySFX(id));

    public void Play(string id) => play(id);
}
