using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Models.Support;

/// <summary>What one journey step shows: its popup's texts and buttons, its prizes, and whether reaching it opens the
/// matchmaking page first.</summary>
public sealed class JourneyConfigData
{
    public int Step { get; set; }

    public string? TitleKey { get; set; }

    public string? DescKey { get; set; }

    public List<JourneyButtonData>? ButtonData { get; set; }

    /// <summary>Coins are the entries of type coin, worth their id times their count.</summary>
    public List<StoreContent>? Prizes { get; set; }

    public bool OpenMatchMakingPage { get; set; }
}
