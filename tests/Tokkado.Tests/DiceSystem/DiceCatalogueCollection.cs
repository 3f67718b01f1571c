namespace Tokkado.Tests.DiceSystem;

/// <summary>Tests that make the dice catalogue's single instance and watch what reads it run alone, after the rest of
/// the suite: game code anywhere (a classic die, the profile bar, the die preview) reads that instance, and a die
/// of a test running beside them, finding none, loads one of its own host.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DiceCatalogueCollection
{
    public const string Name = "Dice catalogue instance";
}
