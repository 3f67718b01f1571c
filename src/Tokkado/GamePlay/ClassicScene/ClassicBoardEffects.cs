using System.Collections;
using System.Numerics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.Shared;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The board's small move effects: pooled cell highlights, wobbles of objects and shakes of the board.</summary>
/// <remarks>Main thread only. Its routines run on the scene's controller, so they end with the scene.</remarks>
public sealed class ClassicBoardEffects(GameController controller)
{
    private const int HighlightFrames = 30;
    private const float ShakeSeconds = 0.2f;
    private const float ShakeAmount = 0.015f;

    private Vector2 shakeRest;

    /// <summary>Cell highlights made so far; an inactive one is free.</summary>
    public List<CellHighlighter> cellHighlighterPool { get; } = [];

    /// <summary>The template new cell highlights are made from, under the board.</summary>
    public CellHighlighter? cellHighlighterTemplate { get; set; }

    /// <summary>Objects wobbling now.</summary>
    public List<GameObject> jollies { get; } = [];

    /// <summary>The board shakes now.</summary>
    public bool shaking => shake.IsActive;

    // The running shake: a pooled endless driver with these effects as its state, so a capture makes no routine.
    private TweenHandle shake;
    private double shakeBegun;

    /// <summary>A pooled cell highlight glows at the board position in the seat's colour.</summary>
    public void HighlightCell(Vector2 position, int forTeamIndex)
    {
        if (FromPool() is not { } highlight)
        {
            return;
        }

        highlight.RectTransform.AnchoredPosition = position;
        highlight.highlight(forTeamIndex, HighlightFrames);
    }

    private CellHighlighter? FromPool()
    {
        foreach (var free in cellHighlighterPool)
        {
            if (!free.GameObject.ActiveSelf)
            {
                return free;
            }
        }

        if (cellHighlighterTemplate is null)
        {
            return null;
        }

        var made = GameObject.Instantiate(cellHighlighterTemplate, cellHighlighterTemplate.Transform.Parent);
        // Beside the template, under the pieces: a copy added last would glow over them.
        made.Transform.SetSiblingIndex(cellHighlighterTemplate.Transform.SiblingIndex);
        cellHighlighterPool.Add(made);
        return made;
    }

    /// <summary>A short wobble of the object's scale: out, in, half out, back; ignored while it already wobbles.</summary>
    public IEnumerator Jolly(GameObject target, float offset, Action? action, int frames)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (jollies.Contains(target))
        {
            yield return null;
            yield break;
        }

        jollies.Add(target);
        var transform = target.Transform;
        var rest = transform.LocalScale;
        var s = new Vector2(rest.X, rest.Y);
        var t1 = s + new Vector2(offset);
        var t2 = s - new Vector2(offset);
        var t3 = s + new Vector2(offset / 2f);
        var phases = new[] { (s, t1), (t1, t2), (t2, t3), (t3, s) };
        foreach (var (from, to) in phases)
        {
            for (var i = 0; i < frames; i++)
            {
                var blend = Vector2.Lerp(from, to, (float)i / frames);
                transform.LocalScale = new Vector3(blend, rest.Z);
                yield return WaitForEndOfFrame.Instance;
            }
        }

        transform.LocalScale = rest;
        action?.Invoke();
        jollies.Remove(target);
    }

    /// <summary>Stops a running shake of the board and starts a new one.</summary>
    public void ShakeBoard()
    {
        if (!shake.IsActive)
        {
            shakeRest = controller.board.boardNode.AnchoredPosition;
        }

        shake.Kill();
        shakeBegun = controller.Host.Time.Time;
        if (!StepShake())
        {
            shake = controller.Host.Tweens.Driver(1f, this, static e => ((ClassicBoardEffects)e).StepShake())
                .SetLoops(-1)
                .SetLink(controller.GameObject, LinkBehaviour.KillOnDisable);
        }
    }

    // A shake that replaces a running one returns to where the first began, so shakes never make the board drift.
    private bool StepShake()
    {
        var node = controller.board.boardNode;
        if (controller.Host.Time.Time - shakeBegun < ShakeSeconds)
        {
            // The board is drawn in reference pixels; the sideways amount is in world units of a 100-pixel unit.
            var dx = ((controller.Host.Random.Value * 2f * ShakeAmount) - ShakeAmount) * ClassicSceneBuilder.PixelsPerUnit;
            node.AnchoredPosition += new Vector2(dx, 0f);
            return false;
        }

        node.AnchoredPosition = shakeRest;
        shake.Kill();
        shake = default;
        return true;
    }
}
