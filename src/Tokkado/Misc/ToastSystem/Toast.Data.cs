using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Misc.ToastSystem.Core;

namespace Tokkado.Misc.ToastSystem;

public sealed partial class Toast
{
    /// <summary>How one message moves and fades.</summary>
    public sealed record TweenConfig(float StartToastPos, float ShowDuration, float EnterDuration, float FadeoutDuration);

    /// <summary>One queued or shown message.</summary>
    public sealed class ToastData(string text, TweenConfig tweenConfig, Transform parent)
    {
        private TweenHandle sequenceHandle;

        public string Text { get; } = text;

        public TweenConfig TweenConfig { get; } = tweenConfig;

        public Transform parent { get; } = parent;

        /// <summary>The view while shown.</summary>
        public ToastObject? ToastObject { get; set; }

        /// <summary>The running animation sequence of this message.</summary>
        /// <summary>Null once the dead tween's object went back to the pool (it may serve another tween then).</summary>
        public Sequence? Sequence { get => sequenceHandle.Tween as Sequence; set => sequenceHandle = value; }
    }
}
