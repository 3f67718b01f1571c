using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;

namespace Tokkado.Leaderboard.LeagueAnimations;

/// <summary>Flips through the ribbon's frames while it is enabled: one frame shown at a time for
/// <see cref="frameDuration"/> (in whole milliseconds), the last one hidden after its wait, then again from the first
/// with <see cref="loop"/>, else it stops.</summary>
/// <remarks>Main thread only; disabling or destroying the ribbon ends the wait.</remarks>
public sealed class RibbonAnimator : Component
{
    private CancellationTokenSource? running;

    public List<GameObject> frames { get; set; } = [];

    public float frameDuration { get; set; } = 0.1f;

    public bool loop { get; set; } = true;

    /// <summary>The frame shown, -1 when none is.</summary>
    public int ShownFrame { get; private set; } = -1;

    public async Task PlayAnimation(CancellationToken cancellation)
    {
        if (frames.Count == 0)
        {
            return;
        }

        var wait = (int)(frameDuration * 1000) / 1000f;
        do
        {
            for (var i = 0; i < frames.Count; i++)
            {
                Show(i);
                await Host.Frames.Delay(wait, cancellationToken: cancellation);
            }

            frames[^1].SetActive(false);
            ShownFrame = -1;
        }
        while (loop && !cancellation.IsCancellationRequested);
    }

    protected override void OnEnable()
    {
        running = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        PlayAnimation(running.Token).Forget("Ribbon");
    }

    protected override void OnDisable()
    {
        running?.Cancel();
        running?.Dispose();
        running = null;
    }

    private void Show(int index)
    {
        for (var i = 0; i < frames.Count; i++)
        {
            frames[i].SetActive(i == index);
        }

        ShownFrame = index;
    }
}
