using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>An animator component that switches the skin of the die's skeleton before firing each trigger.</summary>
public sealed class SkeletonDiceComponent : AnimatorDiceComponentBase<SkeletonDiceEventData>
{
    private SkeletonGraphic? skeletonRenderer;

    public string? DefaultSkin { get; set; }

    public override void OnInitialize()
    {
        skeletonRenderer = Animator?.GetComponent<SkeletonGraphic>();
        ApplySkin(DefaultSkin);
    }

    /// <summary>Shows a skin (empty for the skeleton's default); an unknown skin warns and changes nothing.</summary>
    public void ApplySkin(string? skinName)
    {
        if (skeletonRenderer?.Skeleton is not { } skeleton)
        {
            return;
        }

        var skin = string.IsNullOrEmpty(skinName) ? skeleton.Data.DefaultSkin : skeleton.Data.FindSkin(skinName);
        if (skin is null && !string.IsNullOrEmpty(skinName))
        {
            Log.Warning($"SkeletonDiceComponent has no skin '{skinName}'. ({skeletonRenderer})");
            return;
        }

        if (skin != skeleton.Skin)
        {
            skeleton.SetSkin(skinName);
            skeleton.SetSlotsToSetupPose();
        }
    }

    public override ValueTask RunReaction(SkeletonDiceEventData eventData, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ApplySkin(string.IsNullOrEmpty(eventData.Skin) ? DefaultSkin : eventData.Skin);
        return base.RunReaction(eventData, data);
    }
}
