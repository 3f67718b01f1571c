using Tokkado.GamePlay.ClassicScene;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GamePlay.ClassicScene;

[Collection(NuvaroCollection.Name)]
public sealed class OfflineMatchTests : IDisposable
{
    private readonly MatchFixture match = new();

    public void Dispose() => match.Dispose();

    [Fact]
    public void Four_bots_play_a_match_to_a_winner()
    {
        match.PlayBots();
        match.Host.Time.TimeScale = 20f;
        match.StepUntil(() => match.Controller.gameEnded, maxFrames: 20_000, delta: 1f / 3f);
        Assert.Empty(match.Errors);
        Assert.Contains("EndOfGame: seat", match.LogText, StringComparison.Ordinal);
    }
}
