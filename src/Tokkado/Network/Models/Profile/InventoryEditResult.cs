namespace Tokkado.Network.Models.Profile;

public sealed class InventoryEditResult : EditProfileResult
{
    public Dictionary<ProfileInventoryDto.ItemType, int>? NewItems { get; set; }
}
