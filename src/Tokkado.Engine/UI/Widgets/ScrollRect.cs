using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum MovementType
{
    Unrestricted,

    /// <summary>Past the edges with resistance, then springs back.</summary>
    Elastic,

    /// <summary>Never past the edges.</summary>
    Clamped,
}

/// <summary>A viewport over larger content, moved by dragging or the wheel, with elasticity and inertia.</summary>
/// <remarks>
/// Put a <see cref="RectMask2D"/> on the viewport to clip the content. Positions are normalised 0–1 per axis:
/// horizontal 0 is the left end, vertical 1 is the top. Motion runs on unscaled time in the late update.
/// </remarks>
public sealed partial class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler, ILateUpdatable
{
    private Vector2 velocity;
    private bool dragging;
    private bool scrolling;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect previousView;
    private Rect previousContent;
    private Vector2 previousPosition;
    private bool hasPrevious;
    private readonly UiEvent<Vector2> onValueChanged = new();

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of velocity kept after one second of free motion.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>With <see cref="Inertia"/>, a wheel notch sets the content gliding the same distance instead of
    /// moving it at once, as a long list expects.</summary>
    public bool WheelInertia { get; set; }

    /// <summary>Raised with the normalised position whenever the content moves or the bounds change.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Whether a drag is moving the content now.</summary>
    public bool IsDragging => dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalized(value, 1);
    }

    private RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>Moves the content by a distance in its parent's space, as a list placing its own rows does. With
    /// <paramref name="keepMotion"/> the move is a correction under a moving list (rows keeping their place while
    /// rows above change size): inertia keeps going and a drag goes on from the new place; without it the motion
    /// stops on the axes moved, as when a position is set.</summary>
    public void MoveContent(Vector2 delta, bool keepMotion)
    {
        if (Content is null || delta == Vector2.Zero)
        {
            return;
        }

        Content.AnchoredPosition += delta;
        if (keepMotion)
        {
            contentStart += delta;
            previousPosition += delta;
        }
        else
        {
            velocity = new Vector2(delta.X != 0 ? 0 : velocity.X, delta.Y != 0 ? 0 : velocity.Y);
        }

        UpdateBounds();
    }

    /// <summary>Stops inertial movement at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void ScrollToTop()
    {
        StopMovement();
        VerticalNormalizedPosition = 1f;
    }

    public void ScrollToBottom()
    {
        StopMovement();
        VerticalNormalizedPosition = 0f;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out pointerStart))
        {
            return;
        }

        UpdateBounds();
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var cursor))
        {
            return;
        }

        UpdateBounds();
        var position = contentStart + (cursor - pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        var delta = eventData.ScrollDelta;
        delta.Y *= -1f;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0;
        }

        if (WheelInertia && Inertia && DecelerationRate is > 0 and < 1)
        {
            // Free motion covers velocity / -ln(rate) in all, so this velocity glides one notch's distance.
            velocity += delta * ScrollSensitivity * -MathF.Log(DecelerationRate);
            return;
        }

        var position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        scrolling = true;
        SetContentPosition(position);
    }

    public void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        var dt = Host.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    var smooth = scrolling ? Elasticity * 3f : Elasticity;
                    p = Damping.SmoothDamp(p, p + o, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                (position, velocity) = axis == 0 ? (position with { X = p }, velocity with { X = v }) : (position with { Y = p }, velocity with { Y = v });
            }

            if (MovementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        if (!hasPrevious || viewBounds != previousView || contentBounds != previousContent || Content.AnchoredPosition != previousPosition)
        {
            previousView = viewBounds;
            previousContent = contentBounds;
            previousPosition = Content.AnchoredPosition;
            hasPrevious = true;
            onValueChanged.Invoke(NormalizedPosition);
        }

        scrolling = false;
    }
}
