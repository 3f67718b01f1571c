namespace Tokkado.Tests.Audio;

/// <summary>Tests that start the game's audio and listen to what reaches the sound device run alone, after the rest
/// of the suite: any game code (a piece's step, a button's click) plays into the studio that is started, from
/// whichever test runs it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundOutputCollection
{
    public const string Name = "Sound output";
}
