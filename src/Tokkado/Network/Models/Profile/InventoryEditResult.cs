namespace Tokkado.Network.Models.Profile;

public sealed class InventoryEditResult : EditProfileResult
{
    public override EditType EditType => EditType.Inventory;

    /// <summary>The whole equipped map after the edit.</summary>
    public Dictionary<ProfileInventoryDto.ItemType, int>? NewItems { get; set; }

    public override void ApplyUpdate(UserProfileDto profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        (profile.ProfileInventory ??= new ProfileInventoryDto()).EquippedItems = new Dictionary<ProfileInventoryDto.ItemType, int>(NewItems ?? []);
    }
}
