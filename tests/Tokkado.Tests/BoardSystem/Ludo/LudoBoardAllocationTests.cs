using Tokkado.BoardSystem;
using Tokkado.Testing;

namespace Tokkado.Tests.BoardSystem.Ludo;

/// <summary>A steady frame of the Ludo board allocates nothing with towers standing, their badges counted, shield
/// effects sparkling on the held cells, a lit centre and the turn timer running.</summary>
public sealed class LudoBoardAllocationTests : IDisposable
{
    private readonly LudoBoardStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_steady_frame_with_towers_shields_and_a_lit_centre_allocates_nothing()
    {
        stage.Begin(0, LudoBoardStage.Piece(0, 0, 5), LudoBoardStage.Piece(0, 1, 5), LudoBoardStage.Piece(1, 0, 17), LudoBoardStage.Piece(2, 0, 17),
            LudoBoardStage.Piece(3, 0, 200));
        stage.Host.Invoke(() =>
        {
            stage.Board.SyncLudoCenter([LudoBoardStage.Piece(3, 0, 200)]);
            stage.Board.SetTimer(stage.Now, stage.Now.AddSeconds(600), 0);
        });
        Assert.Equal(2, stage.Board._towerManager!.ActiveTowers.Count);
        Assert.True(stage.Cell(17)._shieldEffect!.ActiveSelf);
        stage.Host.StepFrames(120);

        Assert.Equal(0, stage.Host.SteadyFrameBytes(240));
    }
}
