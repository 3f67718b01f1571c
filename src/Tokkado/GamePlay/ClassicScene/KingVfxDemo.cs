using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>A preview of the crown hand-over: the crown spawns, flies along one path while growing, then along a
/// second while shrinking, and lands.</summary>
/// <remarks><see cref="DoSpinePreview"/> is meant for the editor; a second call restarts from the crown's start.</remarks>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class KingVfxDemo : Component
{
    private TweenHandle sequenceHandle;

    public SkeletonGraphic? skeletonAnimation { get; set; }

    public string spawnAnimationName { get; set; } = "spawn-animation";

    public string middleAnimationName { get; set; } = "middle-showcase";

    public string landAnimationName { get; set; } = "land";

    public Transform? crown { get; set; }

    public GameObject? crownObject { get; set; }

    public GameObject? trail { get; set; }

    public Transform[] path1 { get; set; } = [];

    public Transform[] path2 { get; set; } = [];

    /// <summary>Null once the dead tween's object went back to the pool (it may serve another tween then).</summary>
    public Sequence? sequence { get => sequenceHandle.Tween as Sequence; private set => sequenceHandle = value; }

    public void DoSpinePreview()
    {
        if (crown is not { } node)
        {
            return;
        }

        if (sequenceHandle != default)
        {
            if (path1.Length > 0)
            {
                node.Position = path1[0].Position;
            }

            node.LocalScale = new Vector3(0.5f);
            Show(false);
            sequenceHandle.Kill();
        }

        sequence = Host.Tweens.Sequence()
            .AppendCallback(() =>
            {
                Show(true);
                Play(spawnAnimationName);
            })
            .AppendInterval(0.8f)
            .Append(node.TweenPath(Points(path1), 0.7f, PathMode.Planar2D))
            .Join(node.TweenScale(1.5f, 0.7f))
            .AppendInterval(0.5f)
            .Append(node.TweenPath(Points(path2), 0.7f, PathMode.Planar2D))
            .Join(node.TweenScale(0.5f, 0.7f).SetEase(Ease.OutSine))
            .AppendCallback(() => Play(landAnimationName))
            .SetLink(GameObject);
    }

    protected override void Start() => Show(false);

    private static Vector3[] Points(Transform[] path) => Array.ConvertAll(path, static t => t.Position);

    private void Show(bool shown)
    {
        crownObject?.SetActive(shown);
        trail?.SetActive(shown);
    }

    private void Play(string animation)
    {
        if (skeletonAnimation is { SkeletonData: { } data, AnimationState: { } state } && data.FindAnimation(animation) is not null)
        {
            state.SetAnimation(0, animation, loop: false);
        }
    }
}
#pragma warning restore SA1300, IDE1006
