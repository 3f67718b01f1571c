using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI.Events;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>The visual states of an interactive widget.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>The tint colours of the states and how fast the tint fades between them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.White,
        Color.FromBytes(200, 200, 200, 128));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>The base of interactive widgets: interactable, hover and press state, and a colour-tint transition.</summary>
/// <remarks>
/// A widget is interactable when its own flag is set and every canvas group above it allows interaction. The tint
/// fades over <see cref="ColorBlock.FadeDuration"/> seconds of unscaled time (the game's time scale does not slow
/// it) and includes alpha. Override <see cref="DoStateTransition"/> to tint something else (several graphics).
/// </remarks>
public abstract class Selectable : Scenes.Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IUiStateRefresh
{
    private bool interactable = true;
    private SelectionState shownState = (SelectionState)(-1);
    private Graphic? targetGraphic;
    private ColorBlock colors = ColorBlock.Default;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                RefreshState();
            }
        }
    }

    /// <summary>The graphic the state tint applies to.</summary>
    /// <summary>The graphic the state tints; the current state's look is applied at once when it is set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            ShowStateNow();
        }
    }

    /// <summary>The state tints; the current state's tint is applied at once when they are set, so a widget looks
    /// right whatever order it is built in.</summary>
    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ShowStateNow();
        }
    }

    /// <summary>Whether state changes tint <see cref="TargetGraphic"/>.</summary>
    public bool ColorTint { get; set; } = true;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>The state the widget shows now.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : HasSelection ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => interactable && GroupState.Of(Transform).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        UiSystem.Of(Host).EventSystem.SetSelected(GameObject);
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState();
    }

    public virtual void OnSelect()
    {
        HasSelection = true;
        RefreshState();
    }

    public virtual void OnDeselect()
    {
        HasSelection = false;
        RefreshState();
    }

    /// <summary>Applies the look of the current state if it changed.</summary>
    public void RefreshState()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var state = CurrentState;
        if (state != shownState)
        {
            var instant = (int)shownState < 0;
            shownState = state;
            DoStateTransition(state, instant);
        }
    }

    private void ShowStateNow()
    {
        shownState = (SelectionState)(-1);
        RefreshState();
    }

    /// <summary>Shows a state: by default fades the target graphic's tint to the state's colour.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (ColorTint && TargetGraphic is not null)
        {
            TargetGraphic.CrossFadeColor(Colors.For(state) * new Color(Colors.ColorMultiplier, Colors.ColorMultiplier, Colors.ColorMultiplier, Colors.ColorMultiplier), instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
        }
    }

    protected internal override void OnEnable()
    {
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
        UiSystem.Of(Host).Register(this);
        shownState = (SelectionState)(-1);
        RefreshState();
    }

    protected internal override void OnDisable()
    {
        UiSystem.Of(Host).Unregister(this);
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        if (ColorTint && TargetGraphic is { IsDestroyed: false })
        {
            TargetGraphic.CrossFadeColor(Colors.Normal, 0f, true, true);
        }
    }
}
