using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;

namespace Tokkado.MenuShell.Settings;

/// <summary>Opens the settings popup on the menu's view stack; the burger menu's settings entry calls
/// <see cref="OpenSettingsPopup"/>.</summary>
public sealed class SettingsManager : BaseSceneSingleton<SettingsManager>
{
    private SettingsPopupView? _settingsPopupView;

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
}
