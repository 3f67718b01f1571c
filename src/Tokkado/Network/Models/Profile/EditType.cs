namespace Tokkado.Network.Models.Profile;

/// <summary>The kind of a profile edit and of its answer.</summary>
public enum EditType
{
    Username = 0,
    Inventory = 1,
    Labels = 2,
    Signatures = 3,
    Province = 4,
}
