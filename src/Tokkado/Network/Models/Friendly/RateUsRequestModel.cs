namespace Tokkado.Network.Models.Friendly;

/// <summary>A star rating or a written feedback.</summary>
public sealed class RateUsRequestModel
{
    public string? UserId { get; set; }

    /// <summary>The device model name.</summary>
    public string? Device { get; set; }

    /// <summary>The stars; 0 when the feedback comes from the feedback-options popup.</summary>
    public int Rate { get; set; }

    public string? Feedback { get; set; }
}
