namespace Tokkado.Tests;

/// <summary>Tests that change every static of the game in turn run alone, after the rest of the suite: game code
/// anywhere reads those statics, also in tests that guard none of them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EveryGameStaticCollection
{
    public const string Name = "Every game static";
}
