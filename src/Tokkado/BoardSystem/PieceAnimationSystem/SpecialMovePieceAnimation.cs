using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.BoardSystem.PieceAnimationSystem;

/// <summary>The special moves of the wheel-of-fortune board: the piece shrinks away, waits, reappears on its end
/// cell and grows back, with the move kind's effects where it leaves and where it lands.</summary>
/// <remarks>Main thread only. The whole move lasts its duration when that is at least two scale times. A move
/// without animation puts the piece on its end cell at once, without effects.</remarks>
public sealed class SpecialMovePieceAnimation
{
    private TweenHandle currentSeqHandle;

    /// <summary>Seconds of the shrink and of the grow.</summary>
    public float _scaleDuration { get; set; } = 0.1f;

    public List<SpecialPieceAnimationVFXData> _specialPieceAnimationVFXData { get; } = [];

    /// <summary>The sequence of the move played last; null once its object went back to the pool (it may serve
    /// another tween then).</summary>
    public Sequence? currentSeq { get => currentSeqHandle.Tween as Sequence; private set => currentSeqHandle = value; }

    public async Task PlayAnimation(BoardManager board, SpecialMovePieceConfig config)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.GetPiece(config.TeamIndex, config.PieceId) is not { } piece)
        {
            return;
        }

        var transform = piece.Transform;
        piece.Host.Tweens.Complete(transform);
        var endCell = board.GetCell(config.EndCellId);
        var effects = _specialPieceAnimationVFXData.Find(d => d.Type == config.Type);
        var scale = transform.LocalScale;
        var sequence = currentSeq = piece.Host.Tweens.Sequence();
        sequence.AppendCallback(() => Spawn(effects?.StartEffect, transform.Position));
        sequence.Append(transform.TweenScale(Vector3.Zero, _scaleDuration).SetEase(Ease.Linear));
        sequence.AppendInterval(Math.Max(0f, config.MoveDuration - (2 * _scaleDuration)));
        sequence.AppendCallback(() =>
        {
            if (endCell is not null)
            {
                transform.Position = endCell.Transform.Position;
                Spawn(effects?.EndEffect, transform.Position);
            }
        });
        sequence.Append(transform.TweenScale(scale, _scaleDuration).SetEase(Ease.Linear));
        if (config.WithAnimation)
        {
            await sequence.WaitForCompletionAsync();
            return;
        }

        // Completing skips the callbacks, the one that moves the piece included.
        sequence.Complete();
        if (endCell is not null)
        {
            transform.Position = endCell.Transform.Position;
        }
    }

    private static void Spawn(GameObject? template, Vector3 position)
    {
        if (template is not null)
        {
            GameObject.Instantiate(template, position, Quaternion.Identity);
        }
    }
}
