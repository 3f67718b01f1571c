namespace Tokkado.Network.Models.Profile;

/// <summary>The titles whose celebration the player has seen.</summary>
public sealed class LabelCelebrationDoneData
{
    public List<int> DoneCelebrationLabelIds { get; set; } = [];
}
