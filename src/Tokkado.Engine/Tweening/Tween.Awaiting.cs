using Tokkado.Engine.Async;

namespace Tokkado.Engine.Tweening;

public abstract partial class Tween
{
    // Each wait is a pooled source in a chain of its kind; an end detaches the chain before running its
    // continuations, which run inline and may wait again.
    private TweenWait? completionWaits;
    private TweenWait? killWaits;
    private TweenWait? loopWaits;

    /// <summary>Completes when the tween completes or is killed.</summary>
    /// <remarks>The value task completes during the frame's tween step; awaits on the frame loop continue there.
    /// Await it once (or make a task of it with <see cref="ValueTask.AsTask"/>).</remarks>
    public ValueTask WaitForCompletionAsync() => killed || complete ? default : TweenWait.Add(ref completionWaits, 0);

    /// <summary>Completes when the tween is killed.</summary>
    public ValueTask WaitForKillAsync() => killed ? default : TweenWait.Add(ref killWaits, 0);

    /// <summary>Completes once the given number of loops has elapsed, or the tween is killed.</summary>
    public ValueTask WaitForElapsedLoopsAsync(int loopCount) =>
        killed || completedLoops >= loopCount ? default : TweenWait.Add(ref loopWaits, loopCount);

    private void ResolveCompletion() => TweenWait.EndAll(ref completionWaits);

    private void ResolveLoops()
    {
        var chain = loopWaits;
        loopWaits = null;
        while (chain is not null)
        {
            var wait = chain;
            chain = wait.Next;
            wait.Next = null;
            if (wait.Loops <= completedLoops)
            {
                wait.Succeed();
            }
            else
            {
                wait.Next = loopWaits;
                loopWaits = wait;
            }
        }
    }

    private void ResolveAll()
    {
        TweenWait.EndAll(ref completionWaits);
        TweenWait.EndAll(ref killWaits);
        TweenWait.EndAll(ref loopWaits);
    }

    /// <summary>One await of a tween's end, reused once its result was read.</summary>
    private sealed class TweenWait : FrameTaskSource
    {
        private static readonly SpareObjects<TweenWait> Spare = new(64);

        public TweenWait? Next { get; set; }

        public int Loops { get; private set; }

        public static ValueTask Add(ref TweenWait? chain, int loops)
        {
            var wait = Spare.Take() ?? new TweenWait();
            (wait.Loops, wait.Next, chain) = (loops, chain, wait);
            return wait.Task;
        }

        /// <summary>Ends every wait of a chain, the oldest first.</summary>
        public static void EndAll(ref TweenWait? chain)
        {
            TweenWait? oldestFirst = null;
            for (var wait = chain; wait is not null;)
            {
                var next = wait.Next;
                wait.Next = oldestFirst;
                oldestFirst = wait;
                wait = next;
            }

            chain = null;
            while (oldestFirst is not null)
            {
                var wait = oldestFirst;
                oldestFirst = wait.Next;
                wait.Next = null;
                wait.Succeed();
            }
        }

        public void Succeed() => End(null);

        protected override void OnResultRead()
        {
            ResetSource();
            Spare.Give(this);
        }
    }
}
