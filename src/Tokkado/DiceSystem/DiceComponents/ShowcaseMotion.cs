using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>The turning motions shared by the die presenters' showcases and previews.</summary>
public static class ShowcaseMotion
{
    /// <summary>The endless show loop: from the face, tumbles about the three world axes by a third of a full turn
    /// diagonal per turn, settles back on the face, calls <paramref name="onLanded"/> and pauses.</summary>
    public static Sequence Loop(Transform target, Vector3 face, float numberOfTurns, float speed, float idleTime, Action onLanded, GameObject link)
    {
        ArgumentNullException.ThrowIfNull(target);
        var angle = 360f / MathF.Sqrt(3f) * numberOfTurns;
        return target.Host.Tweens.Sequence()
            .AppendCallback(() => target.EulerAngles = face)
            .Append(target.TweenRotateBy(new Vector3(0, angle, 0), speed).SetSpeedBased().SetEase(Ease.Linear))
            .Join(target.TweenRotateBy(new Vector3(angle, 0, 0), speed).SetSpeedBased().SetEase(Ease.Linear))
            .Join(target.TweenRotateBy(new Vector3(0, 0, angle), speed).SetSpeedBased().SetEase(Ease.Linear))
            .Append(target.TweenRotate(face, speed / 100f).SetSpeedBased().SetEase(Ease.Linear))
            .AppendCallback(onLanded)
            .AppendInterval(idleTime)
            .SetLoops(-1)
            .SetTarget(target)
            .SetLink(link);
    }

    /// <summary>An endless spin by the rates, each loop adding to the rotation the previous one reached.</summary>
    public static Tween Spin(Transform target, Vector3 rates, float speed, GameObject link) =>
        target.TweenRotateBy(rates, speed).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(link);

    /// <summary>The shortest turn onto a face.</summary>
    public static Tween Land(Transform target, Vector3 face, float speed, GameObject link) =>
        target.TweenRotate(face, speed).SetSpeedBased().SetEase(Ease.Linear).SetLink(link);
}
