namespace Tokkado.Network.Models.Support;

/// <summary>A pushed journey step, and the data of a step acknowledgement.</summary>
public sealed class JourneyUpdate
{
    public int Step { get; set; }

    public bool IsPro { get; set; }
}
