using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>A posed instance of <see cref="SkeletonData"/>: the current pose of every part, the skin and the
/// horizontal and vertical flip.</summary>
public sealed class Skeleton
{
    private readonly PartPose[] poses;

    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        poses = new PartPose[data.Parts.Count];
        Skin = data.DefaultSkin;
        SetToSetupPose();
    }

    public SkeletonData Data { get; }

    public Skin? Skin { get; private set; }

    /// <summary>Horizontal scale; -1 mirrors the skeleton.</summary>
    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    public ReadOnlySpan<PartPose> Poses => poses;

    /// <summary>Switches to a skin by name (empty for the default skin). The slots take its colours at the next
    /// <see cref="SetSlotsToSetupPose"/>.</summary>
    /// <returns>False, with a warning, when the skeleton has no such skin.</returns>
    public bool SetSkin(string? skinName)
    {
        var skin = string.IsNullOrEmpty(skinName) ? Data.DefaultSkin : Data.FindSkin(skinName);
        if (skin is null && !string.IsNullOrEmpty(skinName))
        {
            Log.Warning($"Skeleton '{Data.Name}' has no skin '{skinName}'.");
            return false;
        }

        Skin = skin;
        return true;
    }

    /// <summary>Puts every part's offset, rotation and scale back to the setup pose.</summary>
    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < poses.Length; i++)
        {
            var part = Data.Parts[i];
            poses[i].Offset = part.Offset;
            poses[i].Rotation = part.Rotation;
            poses[i].Scale = part.Scale;
        }
    }

    /// <summary>Puts every part's colour, alpha and visibility back to the setup pose under the current skin.</summary>
    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < poses.Length; i++)
        {
            var part = Data.Parts[i];
            poses[i].Color = Skin?.ColorOf(part) ?? part.Color;
            poses[i].Visible = Skin?.Shows(part) ?? true;
            poses[i].Alpha = 1f;
        }
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    internal ref PartPose Pose(int index) => ref poses[index];
}
