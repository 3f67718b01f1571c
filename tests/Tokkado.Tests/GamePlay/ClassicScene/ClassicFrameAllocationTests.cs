/*
 * Loads the classic scene, waits until the dice have settled, warms it up and then requires a
 * hundred further frames to allocate no managed memory.
 */
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class ClassicFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_the_full_board_with_sixteen_pieces_and_the_dice_allocates_nothing()
    {
        using var world = new GameWorld();
        var host = world.Host;
        host.Invoke(() => host.Scenes.LoadScene(GameController.SceneName));
        host.RunUntil(() => GameController.Instance is { die.currentDie.IsRotating: false } c && c.die.allDice.All(d => d is not null), DieFixture.LoadSeconds);
        Assert.Equal(16, GameController.Instance!.board.teams.Sum(t => t.pieces.Count(p => p.GameObject.ActiveInHierarchy)));

        // Warm up long enough for lazily built caches and the first JIT tiers.
        host.StepFrames(120);
        // The counter covers the calling thread only, so allocations on pool threads do not enter
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
