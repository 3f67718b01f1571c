using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>A button that reports being held: true on the press, false on the release (or when it goes away while
/// held), so a push-to-talk control transmits exactly while the finger is down.</summary>
public sealed class VoiceHoldButton : Button
{
    private bool held;

    public event Action<bool>? OnHeld;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetHeld(true);
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        SetHeld(false);
    }

    protected override void OnDisable()
    {
        SetHeld(false);
        base.OnDisable();
    }

    private void SetHeld(bool state)
    {
        if (held == state)
        {
            return;
        }

        held = state;
        OnHeld?.Invoke(state);
    }
}
