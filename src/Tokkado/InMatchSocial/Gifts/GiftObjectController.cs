using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The animated figure of one gift: its flight, arrival and idle states, each with its skeleton animation,
/// scale tween, move and companion objects.</summary>
/// <remarks>Main thread only. The gift manager creates, drives and removes it; once removed it reads as gone at
/// once (its destruction itself waits for the frame's end), its tweens stop and what it awaits ends.</remarks>
public sealed class GiftObjectController : Component
{
    private readonly CancellationTokenSource life = new();
    private TweenHandle scaleTween;
    private TweenHandle moveTween;
    private bool removed;

    public SkeletonGraphic _skeletonGraphic { get; set; } = null!;

    public List<GiftStateData> _giftStateData { get; set; } = [];

    public List<Transform> _transformsNotToFlip { get; set; } = [];

    public Transform? _startTransform { get; private set; }

    public Transform? _endTransform { get; private set; }

    public Transform? _finalTransform { get; private set; }

    /// <summary>Removed by its owner, or destroyed.</summary>
    public bool IsGone => removed || IsDestroyed;

    /// <summary>Whether a gift object reference still names a live gift.</summary>
    public static bool Exists(GiftObjectController? gift) => gift is { IsGone: false };

    public void SetupMotion(Transform? start, Transform? end, Transform? final)
    {
        _startTransform = start;
        _endTransform = end;
        _finalTransform = final;
    }

    public void SetSkeletonXFlip(bool flip)
    {
        if (!flip)
        {
            return;
        }

        Transform.LocalScale = Transform.LocalScale with { X = -Transform.LocalScale.X };
        foreach (var child in _transformsNotToFlip)
        {
            child.LocalScale = child.LocalScale with { X = -child.LocalScale.X };
        }
    }

    /// <summary>Plays one state; ends when its animation (unless it loops) and its move have ended, or at once
    /// when the gift is removed meanwhile.</summary>
    /// <exception cref="InvalidOperationException">The state has no settings, or its animation is not in the skeleton.</exception>
    public async Task PlayTween(EnmGiftObjectState state)
    {
        var data = _giftStateData.Find(d => d.State == state)
            ?? throw new InvalidOperationException($"The gift '{GameObject.Name}' has no settings for its {state} state.");
        var animation = _skeletonGraphic.SkeletonData?.FindAnimation(data.AnimationKey)
            ?? throw new InvalidOperationException($"The gift '{GameObject.Name}' has no animation '{data.AnimationKey}'.");
        var length = animation.Duration / data.SimulationSpeed;
        var skeleton = PlaySkeletonAnimation(data, length);
        ActivateObjects(state);
        scaleTween.Kill();
        scaleTween = _skeletonGraphic.Transform.TweenScale(data.TweenConfig.ScaleConfig.Value, length)
            .SetEase(data.TweenConfig.ScaleConfig.AnimationCurve).SetLink(GameObject);
        var move = Move(state, length, data.TweenConfig.TransitionDuration);
        try
        {
            await Task.WhenAll(skeleton, move);
        }
        catch (OperationCanceledException) when (IsGone)
        {
            // Removed meanwhile: the owner checks for that.
        }
    }

    /// <summary>Starts the state's animation on track 0; ends at once for a looping one, else after the duration
    /// in scaled game time.</summary>
    public Task PlaySkeletonAnimation(GiftStateData data, float duration)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_skeletonGraphic.AnimationState is { } animations)
        {
            animations.SetAnimation(0, data.AnimationKey, data.Loop).TimeScale = data.SimulationSpeed;
        }

        return data.Loop ? Task.CompletedTask : Host.Frames.Delay(duration, cancellationToken: life.Token).AsTask();
    }

    /// <summary>Shows the companion objects of the state and hides the others; an object listed under two states
    /// ends as the later record says.</summary>
    public void ActivateObjects(EnmGiftObjectState state)
    {
        foreach (var data in _giftStateData)
        {
            foreach (var companion in data.ObjectsToActivate)
            {
                companion.SetActive(data.State == state);
            }
        }
    }

    /// <summary>Makes the gift gone now and destroys it at the frame's end.</summary>
    public void Remove()
    {
        if (IsGone)
        {
            return;
        }

        removed = true;
        life.Cancel();
        scaleTween.Kill();
        moveTween.Kill();
        GameObject.SetActive(false);
        GameObject.Destroy();
    }

    protected override void OnDestroy()
    {
        removed = true;
        life.Cancel();
        life.Dispose();
    }

    private Task Move(EnmGiftObjectState state, float length, float transition)
    {
        moveTween.Kill();
        switch (state)
        {
            case EnmGiftObjectState.Trail when _startTransform is { } start && _endTransform is { } end:
                Transform.Position = start.Position;
                moveTween = Transform.TweenMove(end.Position, length).SetEase(Ease.Linear).SetLink(GameObject);
                break;
            case EnmGiftObjectState.Idle when _finalTransform is { } final:
                moveTween = Transform.TweenMove(final.Position, transition).SetEase(Ease.Linear).SetLink(GameObject);
                break;
            default:
                return Task.CompletedTask;
        }

        return moveTween.WaitForCompletionAsync().AsTask();
    }
}
