using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Profile.NewProfile.FriendList;

/// <summary>Where a tooltip's bubble sits against its anchor.</summary>
public enum ToolTipType
{
    DownToUp = 0,
    UpToDown = 1,
}

/// <summary>A text bubble with an arrow, up for a number of seconds or until the next click or tap; showing one
/// hides every other.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ToolTip : Component
{
    private int _appearTime;

    public Engine.UI.Labels.Label? toolTipText { get; set; }

    public Transform? upToDownSpot { get; set; }

    public Transform? downToUpSpot { get; set; }

    public Transform? upToDownContainer { get; set; }

    public Transform? downToUpContainer { get; set; }

    public GameObject? contentContainer { get; set; }

    public RectTransform? arrowTransform { get; set; }

    public RectTransform? bodyTransform { get; set; }

    private static readonly FlowSlot<Action<ToolTip>?> onToolTipClicked = new();

    /// <summary>Raised by every tooltip that shows itself, naming it.</summary>
    public static event Action<ToolTip>? OnToolTipClicked { add => onToolTipClicked.Value += value; remove => onToolTipClicked.Value -= value; }

    public bool IsShown => contentContainer is { IsDestroyed: false, ActiveSelf: true };

    public void Setup(string text, ToolTipType type, int appearTime)
    {
        _appearTime = appearTime;
        ApplyToolTipType(type);
        toolTipText?.Text = text;
        contentContainer?.SetActive(true);
        ContainerInterval().Forget("Tooltip timer");
        if (bodyTransform is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(bodyTransform);
        }

        onToolTipClicked.Value?.Invoke(this);
    }

    public void ApplyToolTipType(ToolTipType toolTipType)
    {
        var (spot, container) = toolTipType switch
        {
            ToolTipType.UpToDown => (upToDownSpot, upToDownContainer),
            ToolTipType.DownToUp => (downToUpSpot, downToUpContainer),
            _ => throw new ArgumentOutOfRangeException(nameof(toolTipType)),
        };
        if (arrowTransform is not null && spot is not null)
        {
            arrowTransform.SetParent(spot, false);
        }

        if (bodyTransform is not null && container is not null)
        {
            bodyTransform.LocalPosition = container.LocalPosition;
        }

        if (arrowTransform is not null)
        {
            arrowTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
            arrowTransform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    /// <summary>Hides this bubble when another tooltip showed itself.</summary>
    public void ToolTipClicked(ToolTip shown)
    {
        if (shown != this)
        {
            contentContainer?.SetActive(false);
        }
    }

    /// <summary>Keeps the bubble up for its time, or until a click or a tap begins (touches arrive as the pointer).</summary>
    public async Task ContainerInterval()
    {
        var timer = 0f;
        var input = Host.Input;
        while (timer < _appearTime)
        {
            if (input.GetPointerButtonDown(0))
            {
                break;
            }

            timer += Host.Time.DeltaTime;
            await Host.Frames.NextFrame();
        }

        if (contentContainer is { IsDestroyed: false })
        {
            contentContainer.SetActive(false);
        }
    }

    protected override void Start() => OnToolTipClicked += ToolTipClicked;

    protected override void OnDestroy()
    {
        OnToolTipClicked -= ToolTipClicked;
        base.OnDestroy();
    }
}
