using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests;

/// <summary>Tests that set or reset the game's single instances and seams (everything <c>GameBootstrap.ResetForTests</c>
/// resets, the backend client's among them) run one class at a time, after the rest of the suite, and share one
/// fake backend that each test's harness resets.</summary>
/// <remarks>
/// Every class that builds the game (<see cref="GameWorld"/>) belongs here, as does every class that sets one of
/// those instances: a reset by one pulls the instances from under another. They cannot run beside the rest of the
/// suite either, because game code anywhere reads those instances, also in tests that set none of them: the text
/// lookup (a score panel's labels), the sound studio (a piece's step), the dice catalogue (a classic die that finds
/// none loads its own).
/// </remarks>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection : ICollectionFixture<FakeBackendFixture>
{
    public const string Name = "Game statics";
}
