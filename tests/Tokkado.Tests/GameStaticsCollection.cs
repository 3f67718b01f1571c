using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests;

/// <summary>Tests that touch the game's single instances and seams (everything <c>GameBootstrap.ResetForTests</c>
/// resets, the backend client's among them) run one class at a time, beside the rest of the suite, and share one
/// fake backend that each test's harness resets.</summary>
/// <remarks>Every class that builds the game (<see cref="GameWorld"/>) or sets one of those instances belongs here:
/// a reset by one would pull the instances from under another.</remarks>
[CollectionDefinition(Name)]
public sealed class GameStaticsCollection : ICollectionFixture<FakeBackendFixture>
{
    public const string Name = "Game statics";
}
