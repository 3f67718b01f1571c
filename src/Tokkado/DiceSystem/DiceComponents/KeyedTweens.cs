using Tokkado.Engine.Curves;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>At most one running tween per key: a component's tweens by what they animate.</summary>
public sealed class KeyedTweens<TKey>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TweenHandle> tweens = [];
    private readonly List<TweenHandle> killing = [];

    public int Count => tweens.Count;

    /// <summary>Kills the key's tween, if any, without completing it.</summary>
    public void Kill(TKey key)
    {
        if (tweens.Remove(key, out var tween))
        {
            tween.Kill();
        }
    }

    /// <summary>Stores a tween under its key, eased by the curve (linearly when it has no keys) and killed when the
    /// linked object is disabled; once killed, it leaves the key unless a newer tween holds it.</summary>
    public void Add(TKey key, Tween tween, AnimationCurve curve, GameObject link, Action? onKilled = null)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(link);
        var handle = tween.Handle;
        tweens[key] = handle;
        if (curve.Length > 0)
        {
            tween.SetEase(curve);
        }
        else
        {
            tween.SetEase(Ease.Linear);
        }

        tween.SetLink(link, LinkBehaviour.KillOnDisable).OnKill(() =>
        {
            onKilled?.Invoke();
            if (tweens.TryGetValue(key, out var held) && held == handle)
            {
                tweens.Remove(key);
            }
        });
    }

    /// <summary>Kills every tween without completing it.</summary>
    public void KillAll()
    {
        if (tweens.Count == 0)
        {
            return;
        }

        // Killing runs the tweens' kill callbacks, which may touch the table (or kill all again): kill from a copy,
        // by index, since a nested call empties it.
        killing.AddRange(tweens.Values);
        tweens.Clear();
        for (var i = 0; i < killing.Count; i++)
        {
            killing[i].Kill();
        }

        killing.Clear();
    }
}
