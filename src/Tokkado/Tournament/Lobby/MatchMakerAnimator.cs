using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Tournament.Lobby;

/// <summary>The lobby's slots: joining players pop into the first free slot (a random one once all are taken),
/// leaving players pop out of theirs. A player already shown keeps his one slot.</summary>
/// <remarks>Main thread only. The slots are free as built; the lobby resets them each time it opens. Each repaint stops the slot's running animation where it stands before it starts
/// the next, under the slot's lock, so the last repaint wins.</remarks>
public sealed class MatchMakerAnimator : Component
{
    public const float BounceScale = 1.2f;
    public const float ShowStartScale = 0.8f;
    public const float StepSeconds = 0.2f;

    public PieceItem[] items { get; set; } = [];

    public PieceStyler? localPlayer { get; set; }

    /// <summary>Picks the slot replaced when every slot is taken.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void ResetItems()
    {
        foreach (var item in items)
        {
            item.Sequence.Kill();
            item.ItemTransform?.LocalScale = Vector3.Zero;
            item.UserId = string.Empty;
        }
    }

    public void Join(string id, PieceStyleConfig look)
    {
        if (items.Length == 0)
        {
            return;
        }

        // A join signal and the opening's sync can both place one player while his look is awaited.
        if (id.Length > 0 && Array.Find(items, i => i.UserId == id) is { } shown)
        {
            shown.Styler?.SetStyle(look);
            return;
        }

        var item = Array.Find(items, i => i.UserId.Length == 0) ?? items[Random.Next(items.Length)];
        RepaintItem(id, item, look, isShowing: true);
    }

    public void Leave(string id)
    {
        if (Array.Find(items, i => i.UserId == id) is { } item)
        {
            RepaintItem(string.Empty, item, null, isShowing: false);
        }
    }

    public void SetLocalPlayer(PieceStyleConfig look) => localPlayer?.SetStyle(look);

    public IEnumerable<string> OccupiedIds() => items.Select(i => i.UserId);

    public void RepaintItem(string id, PieceItem item, PieceStyleConfig? look, bool isShowing)
    {
        ArgumentNullException.ThrowIfNull(item);
        lock (item.Lock)
        {
            if (item.ItemTransform is not { GameObject.IsDestroyed: false } slot)
            {
                return;
            }

            item.Sequence.Kill();
            item.UserId = id;
            if (isShowing)
            {
                if (look is not null)
                {
                    item.Styler?.SetStyle(look);
                }

                slot.LocalScale = new Vector3(ShowStartScale);
                item.Sequence = DoBounceSequence(slot);
            }
            else
            {
                slot.LocalScale = Vector3.One;
                item.Sequence = DoBounceHide(slot);
            }
        }
    }

    public Sequence DoBounceSequence(Transform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var sequence = Host.Tweens.Sequence();
        sequence.Append(slot.TweenScale(BounceScale, StepSeconds));
        sequence.Append(slot.TweenScale(1f, StepSeconds).SetEase(Ease.OutBack));
        sequence.SetLink(slot.GameObject);
        return sequence;
    }

    public Sequence DoBounceHide(Transform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var sequence = Host.Tweens.Sequence();
        sequence.Append(slot.TweenScale(0f, StepSeconds));
        sequence.SetLink(slot.GameObject);
        return sequence;
    }
}
