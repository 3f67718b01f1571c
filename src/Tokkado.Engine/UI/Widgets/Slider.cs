/*
 * Turns a press or drag along a track into a number within a range, and shows that number by
 * moving the anchors of a fill and a handle. Pointer input becomes a 0–1 fraction in
 * UpdateFromPointer, goes through NormalizedValue into Value, and ends in the private Set, which
 * limits it, redraws and raises the event. Changes to the bounds take the same path. OnEnable
 * places the visuals once, so they match the value before any input arrives.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>The direction a slider's value grows in.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the track.</summary>
/// <remarks>The fill rectangle stretches from the start to the value; the handle sits at the value (both by anchors
/// inside their parents).</remarks>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private readonly UiEvent<float> onValueChanged = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public bool WholeNumbers { get; set; }

    public UiEvent<float> OnValueChanged => onValueChanged;

    public float MinValue
    {
        get => min;
        set
        {
            // Here the bare name is the incoming bound and this.value the current number, which is
            // limited again: raising the minimum from 0 to 5 lifts a value of 3 to 5 and notifies.
            min = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0–1 between minimum and maximum.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A range that runs downwards also
        // works: from 10 to 0, a value of 2 gives -8 / -10 = 0.8.
        get => MathF.Abs(max - min) < 1e-6f ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = float.Lerp(min, max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns silently when interaction is blocked, so the check is repeated
        // before the value moves.
        if (IsInteractable())
        {
            UpdateFromPointer(eventData.Position, eventData.PressEventCamera);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            UpdateFromPointer(eventData.Position, eventData.PressEventCamera);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so the bounds are ordered
        // first.
        v = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        // An equal value raises no event but still redraws, because a bound may have moved: at
        // value 1, changing the maximum from 1 to 4 shifts the handle from 1 to 0.25.
        if (v == value)
        {
            UpdateVisuals();
            return;
        }

        value = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void UpdateFromPointer(Vector2 screen, Rendering.Camera? camera)
    {
        // The handle's parent comes first because the handle's anchors are fractions of that
        // rectangle, so the handle lands under the pointer.
        var track = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, camera, out var local))
        {
            return;
        }

        var r = track.Rect;
        // With XMin -100 and width 200, a local X of 50 gives 0.75, or 0.25 when reversed.
        // Positions beyond the ends are clamped by NormalizedValue.
        var t = Axis == 0 ? (local.X - r.XMin) / MathF.Max(1e-3f, r.Width) : (local.Y - r.YMin) / MathF.Max(1e-3f, r.Height);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Axis;
        if (FillRect is not null)
        {
            var minAnchor = Vector2.Zero;
            var maxAnchor = Vector2.One;
            if (Reversed)
            {
                // A reversed fill keeps its far edge at 1 and moves the near one: 0.25 spans 0.75
                // to 1.
                minAnchor = Set(minAnchor, axis, 1f - t);
            }
            else
            {
                maxAnchor = Set(maxAnchor, axis, t);
            }

            FillRect.AnchorMin = minAnchor;
            FillRect.AnchorMax = maxAnchor;
        }

        if (HandleRect is not null)
        {
            var p = Reversed ? 1f - t : t;
            HandleRect.AnchorMin = Set(HandleRect.AnchorMin, axis, p);
            HandleRect.AnchorMax = Set(HandleRect.AnchorMax, axis, p);
        }
    }

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
