/*
 * Plays special moves on a small board and checks the piece's scale and position at chosen frames.
 * Each test registers its effect templates on the shared animation first, then starts
 * PlayAnimation inside board.Host.Invoke and gets a task back. The animated case steps the host to
 * land inside each phase; the plain case reads the task without a step. Effects are checked by
 * counting scene objects by name at the end.
 */
using System.Numerics;
using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.BoardSystem.PieceAnimationSystem;

/// <summary>A special move shrinks the piece away, waits, puts it on its end cell and grows it back, with the move
/// kind's effects where it leaves and where it lands.</summary>
public sealed class SpecialMovePieceAnimationTests : IDisposable
{
    private readonly MoveBoard board = new();
    private readonly SpecialMovePieceAnimation animation = new();

    public void Dispose() => board.Dispose();

    [Theory]
    [InlineData(EnmSpecialTokenType.BlackCell, 2)]
    [InlineData(EnmSpecialTokenType.WhiteCell, 0)]
    public void The_piece_shrinks_waits_reappears_on_its_end_cell_and_grows_back_with_its_kinds_effects(EnmSpecialTokenType type, int effects)
    {
        var piece = board.Piece(0, 1, 3);
        var start = piece.Transform.Position;
        board.Host.Invoke(() =>
        {
            var startFx = new GameObject("Start effect");
            var endFx = new GameObject("End effect");
            // The templates are registered for BlackCell alone, so that case spawns two copies and
            // the WhiteCell case finds no entry and spawns none.
            animation._specialPieceAnimationVFXData.Add(new SpecialPieceAnimationVFXData(EnmSpecialTokenType.BlackCell, startFx, endFx));
        });
        var task = board.Host.Invoke(() => animation.PlayAnimation(board.Board, new SpecialMovePieceConfig(type, 0, 1, 3, 20, 0.5f, WithAnimation: true)));

        // 0.1 s shrink, 0.3 s wait, 0.1 s grow, at 60 frames a second.
        board.Host.StepFrames(3);
        // Three frames are 0.05 s, half of the shrink, so the scale is near 0.5.
        Assert.InRange(piece.Transform.LocalScale.X, 0.4f, 0.6f);
        board.Host.StepFrames(12);
        // Frame 15 is 0.25 s, inside the wait that lasts from 0.1 s to 0.4 s: the piece is
        // invisible but has not moved yet.
        Assert.Equal(Vector3.Zero, piece.Transform.LocalScale);
        Assert.Equal(start, piece.Transform.Position);
        board.Host.StepFrames(12);
        // Frame 27 is 0.45 s, halfway through the growth, so the jump to the end cell is already
        // done.
        Assert.Equal(board.Cells[20].Transform.Position, piece.Transform.Position);
        Assert.True(board.Host.StepUntil(task, maxFrames: 5));
        FullSize(piece.Transform.LocalScale);
        // The two templates and the copies spawned from them.
        Assert.Equal(2 + effects, EffectObjects());
    }

    [Fact]
    public void A_special_move_without_animation_puts_the_piece_on_its_end_cell_at_full_size_without_effects()
    {
        var piece = board.Piece(1, 0, 12);
        board.Host.Invoke(() =>
            animation._specialPieceAnimationVFXData.Add(new SpecialPieceAnimationVFXData(EnmSpecialTokenType.WhiteCell, new GameObject("Start effect"), null)));

        var task = board.Host.Invoke(() => animation.PlayAnimation(board.Board, new SpecialMovePieceConfig(EnmSpecialTokenType.WhiteCell, 1, 0, 12, 15, 0.5f, WithAnimation: false)));

        // No frame was stepped, so the move has to finish inside the call itself.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(board.Cells[15].Transform.Position, piece.Transform.Position);
        FullSize(piece.Transform.LocalScale);
        Assert.Equal(1, EffectObjects());
    }

    private static void FullSize(Vector3 scale) => Assert.True(Vector3.Distance(Vector3.One, scale) < 1e-4f, $"the piece ends at scale {scale}");

    /// <summary>
    /// Matches the lower-case word in the object names, so a template named without "effect" would
    /// escape the count; inactive objects count too.
    /// </summary>
    private int EffectObjects() =>
        board.Host.Scenes.FindObjectsOfType<Transform>(includeInactive: true).Count(t => t.GameObject.Name.Contains("effect", StringComparison.Ordinal));
}
