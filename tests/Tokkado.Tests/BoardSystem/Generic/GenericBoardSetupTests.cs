using Tokkado.BoardSystem;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;

namespace Tokkado.Tests.BoardSystem.Generic;

/// <summary>The generic board from its set-up to the first turn: dice, panels, countdowns, the entry fee, the start
/// snapshot and its look-ups.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GenericBoardSetupTests : IDisposable
{
    private readonly GenericBoardStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(false, new[] { 0, 0, 0, 0, 10, 11, 12, 13 })]
    [InlineData(true, new[] { 10, 11, 12, 13 })]
    public void Init_in_a_recovery_scene_leaves_the_dice_for_the_start(bool recovery, int[] dice)
    {
        GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = 0 }, recovery);

        stage.Init();
        stage.Host.StepFrames(2);
        stage.Start();

        Assert.Equal(dice, stage.SpawnedDice);
    }
}
