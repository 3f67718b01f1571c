using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.StackSystem;

namespace Tokkado.MenuShell.Settings;

/// <summary>Opens the settings popup on the menu's view stack; the burger menu's settings entry calls
/// <see cref="OpenSettingsPopup"/> on <see cref="Instance"/>.</summary>
/// <remarks>One per menu scene: the newest live one is <see cref="Instance"/>.</remarks>
public sealed class SettingsManager : Component
{
    private SettingsPopupView? _settingsPopupView;

    private static readonly FlowSlot<SettingsManager?> instance = new();

    /// <summary>The menu scene's manager, if one is live.</summary>
    public static SettingsManager? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>Makes a new popup under the given parent.</summary>
    public Func<Transform, SettingsPopupView> settingPopupTemplate { get; set; } = SettingsPopupBuilder.Build;

    /// <summary>The popup shown now, if any.</summary>
    public SettingsPopupView? CurrentPopup => _settingsPopupView is { IsDestroyed: false } live ? live : null;

    /// <summary>Makes a popup when none is live, sets it up and pushes it (not awaited).</summary>
    public void OpenSettingsPopup()
    {
        if (MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        if (CurrentPopup is null)
        {
            _settingsPopupView = settingPopupTemplate(stack.PopUpParent ?? stack.Transform);
            _settingsPopupView.Setup();
        }

        stack.PushAsync(_settingsPopupView).Forget("Settings popup");
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
