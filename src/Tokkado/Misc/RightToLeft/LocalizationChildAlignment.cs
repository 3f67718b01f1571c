using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Misc.RightToLeft;

/// <summary>Keeps a layout group's reverse order at one value for Persian and at its negation for every other
/// language, on enable and after every frame's updates.</summary>
public sealed class LocalizationChildAlignment : Component, ILateUpdatable
{
    public HorizontalOrVerticalLayoutGroup? _layoutGroup { get; set; }

    /// <summary>The reverse-order value for Persian.</summary>
    public bool _persianState { get; set; } = true;

    protected override void OnEnable()
    {
        _layoutGroup ??= GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (_layoutGroup is null)
        {
            Log.Error($"Localization Child Alignment requires a horizontal or vertical layout group. ({this})");
            Enabled = false;
            return;
        }

        Apply();
    }

    public void LateUpdate() => Apply();

    public void Apply()
    {
        if (_layoutGroup is { } group)
        {
            group.ReverseArrangement = RtlLanguage.IsPersian ? _persianState : !_persianState;
        }
    }
}
