namespace Tokkado.Tests.Audio;

/// <summary>Tests that touch the static audio facade and the static audio settings run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioStaticsCollection
{
    public const string Name = "Audio statics";
}
