/*
 * Defines a named xUnit collection whose tests run without parallel execution.
 */
namespace Tokkado.Tests.DiceSystem;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DiceNamesCollection
{
    public const string Name = "Dice names table";
}
