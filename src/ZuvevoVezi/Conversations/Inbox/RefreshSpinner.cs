using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.Conversations.Inbox;

/// <summary>The inbox's refresh indicator: an image that turns once per loop on unscaled time and says when a loop ends.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class RefreshSpinner : Component, IUpdatable
{
    private float elapsed;

    /// <summary>Seconds of one turn.</summary>
    public float LoopDuration { get; set; } = 0.8f;

    public Image? Graphic { get; set; }

    /// <summary>Raised at the end of each turn.</summary>
    public event Action? LoopCompleted;

    /// <summary>Starts a turn from its first frame.</summary>
    public void Restart()
    {
        elapsed = 0;
        Apply();
    }

    public void Update()
    {
        elapsed += Host.Time.UnscaledDeltaTime;
        if (LoopDuration > 0 && elapsed >= LoopDuration)
        {
            elapsed %= LoopDuration;
            Apply();
            LoopCompleted?.Invoke();
            return;
        }

        Apply();
    }

    private void Apply() => Transform.LocalEulerAngles = new Vector3(0, 0, LoopDuration > 0 ? -360f * elapsed / LoopDuration : 0);
}
