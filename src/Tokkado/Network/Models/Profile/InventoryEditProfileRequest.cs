namespace Tokkado.Network.Models.Profile;

public sealed class InventoryEditProfileRequest : EditProfileRequest
{
    public override EditType EditType => EditType.Inventory;

    public Dictionary<ProfileInventoryDto.ItemType, int> ItemsToEdit { get; set; } = [];
}
