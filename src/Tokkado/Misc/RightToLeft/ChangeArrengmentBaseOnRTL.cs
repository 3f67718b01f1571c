using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Misc.RightToLeft;

/// <summary>Reverses a row once at start when the language's direction differs from the one it was authored for.</summary>
public sealed class ChangeArrengmentBaseOnRTL : Component
{
    public HorizontalLayoutGroup? _layoutGroup { get; set; }

    /// <summary>The row was authored for right to left.</summary>
    public bool _isRTLAlready { get; set; }

    public static bool IsRTL => RtlLanguage.IsRtl;

    protected override void Start()
    {
        if ((_layoutGroup ??= GetComponent<HorizontalLayoutGroup>()) is { } group && IsRTL != _isRTLAlready)
        {
            group.ReverseArrangement = !group.ReverseArrangement;
        }
    }
}
