/*
 * Holds an on/off state that clicks, code and a group all change through Set, which updates the
 * mark and raises the event. Turning on makes the group call Set(false) on its other toggles.
 * Membership follows the enabled state: OnEnable registers with the group and OnDisable leaves it.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>An on/off widget; a click flips it, a <see cref="ToggleGroup"/> keeps one of several on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private UiEvent<bool> onValueChanged = new();

    /// <summary>Raised with the new value when it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>The mark shown while on (faded in and out).</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            // A disabled toggle only remembers the group, and OnEnable registers it later. One
            // that joins while on turns the others off.
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        // The last toggle on in a group that forbids switching off stays on, with no event.
        // ToggleGroup.ForceOff lifts this rule by setting AllowSwitchOff for the length of its
        // call.
        if (!value && group is { AllowSwitchOff: false } g && g.IsOnlyOneOn(this) && IsActiveAndEnabled)
        {
            return;
        }

        // Stored before the group is told, so listeners of the toggles being turned off already
        // see this one on. Switching from A to B raises A's false first, then B's true.
        isOn = value;
        if (value && group is not null && IsActiveAndEnabled)
        {
            group.NotifyToggleOn(this, notify);
        }

        ShowMark(instant: false);
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowMark(instant: true);
    }

    protected internal override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    internal override Component CloneDetached()
    {
        var copy = (Toggle)base.CloneDetached();
        // The copy gets its own event, so changing it does not call listeners added to the source
        // toggle.
        copy.onValueChanged = new UiEvent<bool>();
        return copy;
    }

    private void ShowMark(bool instant) => Graphic?.CrossFadeAlpha(isOn ? 1f : 0f, instant ? 0f : 0.1f, ignoreTimeScale: true);
}
