using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Testing.Scenes;

/// <summary>A host running many endless tweens of every kind, shared by the benchmark and its smoke test.</summary>
public static class TweenScene
{
    public sealed class Tint : IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>Builds a host with the given number of playing tweens (sequences count with their contents).</summary>
    public static HeadlessHost Build(int tweens)
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        var made = 0;
        for (var i = 0; made < tweens; i++)
        {
            var transform = GameObject.Create("t" + i, root.Transform).Transform;
            switch (i % 5)
            {
                case 0:
                    transform.TweenLocalMove(new Vector3(i, 1f, 0f), 1f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
                    made++;
                    break;
                case 1:
                    transform.TweenLocalRotateBy(new Vector3(0f, 0f, 90f), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                    made++;
                    break;
                case 2:
                    new Tint().TweenColor(Color.Black, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    made++;
                    break;
                case 3:
                    transform.TweenPunchScale(new Vector3(0.2f), 0.6f).SetLoops(-1);
                    made++;
                    break;
                default:
                    host.Tweens.Sequence()
                        .Append(transform.TweenScale(1.2f, 0.3f))
                        .Join(transform.TweenLocalMoveX(2f, 0.4f))
                        .AppendCallback(Noop)
                        .AppendInterval(0.1f)
                        .SetLoops(-1, LoopType.Yoyo);
                    made += 3;
                    break;
            }
        }

        host.StepFrames(2);
        return host;
    }

    private static void Noop()
    {
    }
}
