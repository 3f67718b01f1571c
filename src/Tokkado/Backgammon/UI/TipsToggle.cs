using Tokkado.Misc;
using Tokkado.Misc.Legacy;

namespace Tokkado.Backgammon.UI;

/// <summary>The Backgammon match's tips switch: besides its icon it fires one of two events for the setting's value
/// when it is enabled and after each toggle (in this scene they show and hide the hint line).</summary>
public sealed class TipsToggle : TipsSwitch
{
    public event Action? _activateAction;

    public event Action? _deactivateAction;

    /// <summary>Bound to the switch's button.</summary>
    public void Toggle() => Fire(Flip());

    protected override void OnEnable()
    {
        updateStat();
        Fire(Config.inGameTipEnabled);
    }

    private void Fire(bool on) => (on ? _activateAction : _deactivateAction)?.Invoke();
}
