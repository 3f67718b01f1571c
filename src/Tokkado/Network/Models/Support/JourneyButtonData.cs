namespace Tokkado.Network.Models.Support;

/// <summary>One button of a journey popup.</summary>
public sealed class JourneyButtonData
{
    public string? TextKey { get; set; }

    public ButtonType Type { get; set; }

    public ButtonAction Action { get; set; }
}
