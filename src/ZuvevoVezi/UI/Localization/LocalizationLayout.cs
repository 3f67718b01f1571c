using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Layout;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.UI.Localization;

/// <summary>Mirrors a horizontal or vertical layout group for a right-to-left language; <see cref="InvertDirection"/>
/// is for groups whose natural order is already right-to-left.</summary>
/// <remarks>Main thread only. Applies on every enable and every change, so a group mirrored while the component was
/// off is corrected when it comes back.</remarks>
public sealed class LocalizationLayout : Component
{
    private bool _missingLayoutWarningLogged;
    private bool _subscribed;

    /// <summary>The group; taken from the same object when not set.</summary>
    public HorizontalOrVerticalLayoutGroup? LayoutGroup { get; set; }

    public bool InvertDirection { get; set; }

    /// <summary>Sets the group's reverse switch for the current text direction.</summary>
    public void Apply()
    {
        if (ResolveGroup() is { } group)
        {
            _missingLayoutWarningLogged = false;
            group.ReverseArrangement = InvertDirection != (SMLocalize.CurrentLanguageDirection == LanguageDirection.RightToLeft);
        }
        else if (!_missingLayoutWarningLogged)
        {
            _missingLayoutWarningLogged = true;
            Log.Warning(ZuvevoVeziLogger.Prefix + " LocalizationLayout on '" + GameObject.Name + "' requires a HorizontalLayoutGroup or VerticalLayoutGroup target.");
        }
    }

    protected override void Awake() => ResolveGroup();

    protected override void OnEnable()
    {
        Unsubscribe();
        SMLocalize.LocalizationChanged += Apply;
        _subscribed = true;
        Apply();
    }

    protected override void OnDisable() => Unsubscribe();

    private HorizontalOrVerticalLayoutGroup? ResolveGroup() => LayoutGroup ??= GetComponent<HorizontalOrVerticalLayoutGroup>();

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            SMLocalize.LocalizationChanged -= Apply;
            _subscribed = false;
        }
    }
}
