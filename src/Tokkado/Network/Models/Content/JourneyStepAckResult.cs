namespace Tokkado.Network.Models.Content;

/// <summary>The answer to a journey-step acknowledgement.</summary>
public sealed class JourneyStepAckResult
{
    /// <summary>True when the server accepted the acknowledgement.</summary>
    public bool Result { get; set; }

    /// <summary>The step the server now holds as the last one seen; -1 when it names none.</summary>
    public int AckedStep { get; set; } = -1;
}
