using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Benchmarks.Tweening;

/// <summary>The tweens of one die roll (an endless spin, then the turn to the rolled face) and of one piece move
/// (four hops), each made, run to the end and finished, with the game's own tween settings.</summary>
/// <remarks>Allocated bytes per operation is the measure. The game recycles dead tweens (it keeps handles, never
/// tweens, past their death), so once warm a roll and a move make no tween objects.</remarks>
[MemoryDiagnoser]
public class RollAndMoveTweenBenchmarks
{
    private HeadlessHost host = null!;
    private Transform die = null!;
    private Transform piece = null!;
    private Vector3 spin = new(400f, 250f, 100f);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Tweens.DefaultRecyclable = true;
        die = new GameObject("Die").Transform;
        piece = new GameObject("Piece").Transform;
        host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void DieRoll()
    {
        var spinning = host.Tweens.Driver(1f, this, static b => ((RollAndMoveTweenBenchmarks)b).Spin()).SetLoops(-1).SetTarget(die);
        host.StepFrames(20);
        spinning.Kill();
        die.TweenLocalRotate(new Vector3(90f, 0f, 0f), 0.25f).SetEase(Ease.OutCubic);
        host.StepFrames(20);
    }

    [Benchmark]
    public void PieceMove()
    {
        for (var hop = 1; hop <= 4; hop++)
        {
            piece.TweenLocalMove(new Vector3(hop, 0f, 0f), 0.1f).SetEase(Ease.OutQuad).SetDelay((hop - 1) * 0.1f);
        }

        host.StepFrames(30);
        piece.LocalPosition = Vector3.Zero;
    }

    private void Spin() => die.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(spin.Y * 1e-4f, spin.X * 1e-4f, spin.Z * 1e-4f) * die.LocalRotation);
}
