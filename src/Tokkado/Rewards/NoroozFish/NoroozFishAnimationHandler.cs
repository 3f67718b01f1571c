using System.Globalization;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;

namespace Tokkado.Rewards.NoroozFish;

/// <summary>The fish: a skeletal animation that idles, eats and jumps out at its size, one animation at a time; the
/// popup's requests are read when the playing animation ends.</summary>
/// <remarks>Main thread only. One object serves the menu button and the feed popup.</remarks>
public sealed class NoroozFishAnimationHandler : Component
{
    public const string SKIN_KEY_PREFIX = "Skin";
    public const string IDLE_ANIMATION_KEY_PREFIX = "idle_size";
    public const string JUMP_OUT_ANIMATION_KEY_PREFIX = "jump_out_size";
    public const string FEED_ANIMATION_KEY_PREFIX = "feed_size";

    private const float Speed = 1.5f;

    private bool _isFeedRequested;
    private bool _isJumpRequested;
    private NoroozFishController? _controller;
    private int loops;

    public SkeletonGraphic _skeletonView { get; set; } = null!;

    public AnimationState _animationState { get; private set; }

    /// <summary>The playing animation's entry.</summary>
    public TrackEntry? _currentAnimation { get; private set; }

    /// <summary>Every animation played, in order (for the probe and tests).</summary>
    public event Action<string>? Played;

    public void Setup(NoroozFishController controller)
    {
        _controller = controller;
        _skeletonView.Initialize();
        _skeletonView.Skeleton?.SetSkin(SKIN_KEY_PREFIX + Number(controller.FishData?.FishId ?? 1));
        _animationState = AnimationState.Idle;
        // A second set-up replaces the running loop.
        Loop(++loops).Forget("Fish animation");
    }

    /// <summary>Ends the playing animation sooner, counts the feed and asks for the feeding animation.</summary>
    public void RequestFeedAnimation()
    {
        _currentAnimation?.TimeScale *= 2f;
        _controller?.UpdateFeedData();
        _isFeedRequested = true;
    }

    public void RequestJumpAnimation() => _isJumpRequested = true;

    public void TestJump() => _isJumpRequested = true;

    /// <summary>Plays the animation on the first track and waits for its end (at once for a looping one).</summary>
    public async Task PlaySkeletonAnimation(string name, float speed, bool loop)
    {
        if (_skeletonView.AnimationState is not { } state)
        {
            return;
        }

        var entry = state.SetAnimation(0, name, loop);
        entry.TimeScale = speed;
        _currentAnimation = entry;
        Played?.Invoke(name);
        Host.Probe.SetState("fish.animation", name);
        if (!loop)
        {
            await Host.Frames.WaitUntil(() => entry.IsComplete, DestroyCancellationToken);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private async Task Loop(int loop)
    {
        while (loop == loops && _controller?.FishData is { } fish)
        {
            if (_isJumpRequested)
            {
                _isJumpRequested = false;
                _animationState = AnimationState.Jumping;
                _controller.UpdateJumpData();
                await PlaySkeletonAnimation(JUMP_OUT_ANIMATION_KEY_PREFIX + Number(fish.GetSize()), Speed, false);
                _controller.CloseEvent();
                return;
            }

            if (_isFeedRequested)
            {
                _isFeedRequested = false;
                _animationState = AnimationState.Feeding;
                // The level was raised already: the size before the feed grows into the new one.
                await PlaySkeletonAnimation(FEED_ANIMATION_KEY_PREFIX + Number(Math.Max(1, fish.GetSize() - 1)), Speed, false);
                continue;
            }

            _animationState = AnimationState.Idle;
            await PlaySkeletonAnimation(IDLE_ANIMATION_KEY_PREFIX + Number(fish.GetSize()), Speed, false);
        }
    }

    public enum AnimationState
    {
        Idle = 0,
        Jumping = 1,
        Feeding = 2,
    }
}
