using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel's token on its board cell: it turns slowly while it waits and plays its collect animation when
/// a piece reaches it.</summary>
/// <remarks>Main thread only. After the collect animation it keeps its last frame until it is moved.</remarks>
public sealed class WOFToken : Component
{
    public const string IDLE_ANIMATION = "idle_rotate_6s";

    public const string COLLECT_ANIMATION = "claim";

    public SkeletonGraphic _skeletonAnimation { get; set; } = null!;

    /// <summary>Turns slowly, whole again after a collect that left it faded.</summary>
    public void PlayIdleAnimation()
    {
        if (State() is { } state)
        {
            _skeletonAnimation.Skeleton?.SetToSetupPose();
            state.SetAnimation(0, IDLE_ANIMATION, true);
        }
    }

    /// <summary>Plays the collect animation once and then runs the action.</summary>
    public void PlayCollectAnimation(Action? onComplete)
    {
        if (State() is not { } state)
        {
            onComplete?.Invoke();
            return;
        }

        state.SetAnimation(0, COLLECT_ANIMATION, false).Complete += _ => onComplete?.Invoke();
    }

    public void SetState(bool shown) => _skeletonAnimation.GameObject.SetActive(shown);

    public void SetPosition(Vector3 position) => Transform.Position = position;

    private SkeletonAnimationState? State()
    {
        if (_skeletonAnimation.AnimationState is null)
        {
            _skeletonAnimation.Initialize();
        }

        return _skeletonAnimation.AnimationState;
    }
}
