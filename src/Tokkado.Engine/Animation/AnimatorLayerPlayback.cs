namespace Tokkado.Engine.Animation;

/// <summary>What one layer of an animator plays: the current state, the state blended in, and their times.</summary>
internal sealed class AnimatorLayerPlayback(AnimatorControllerLayer layer, float weight)
{
    public AnimatorControllerLayer Layer { get; } = layer;

    public float Weight { get; set; } = weight;

    public AnimatorState? Current { get; set; } = layer.DefaultState;

    /// <summary>Seconds the current state has played (not wrapped).</summary>
    public double Time { get; set; }

    /// <summary>The time before the last step; negative right after entering, so events at 0 run.</summary>
    public double Previous { get; set; } = -1;

    public AnimatorState? Next { get; set; }

    public double NextTime { get; set; }

    public double NextPrevious { get; set; } = -1;

    public double BlendElapsed { get; set; }

    public double BlendDuration { get; set; }

    public void Enter(AnimatorState state, double time)
    {
        Current = state;
        Time = time;
        Previous = time > 0 ? time : -1;
        Next = null;
    }

    public void BeginBlend(AnimatorState state, double duration)
    {
        Next = state;
        NextTime = 0;
        NextPrevious = -1;
        BlendElapsed = 0;
        BlendDuration = duration;
    }

    public void FinishBlend()
    {
        Current = Next;
        Time = NextTime;
        Previous = NextPrevious;
        Next = null;
    }
}
