namespace Tokkado.Network.Models.Profile;

/// <summary>The titles a player owns and the one worn; an id below 1 means no title is worn.</summary>
public sealed class PlayerLabelsDto
{
    public List<int>? OwnedLabels { get; set; }

    public int EquippedLabelId { get; set; }
}
