namespace Tokkado.MenuShell.RateUs;

/// <summary>One answer of the leave-feedback panel.</summary>
public sealed class FeedbackOptionData
{
    public string OptionLocalizationKey { get; init; } = string.Empty;

    /// <summary>Choosing the option opens the explanation field.</summary>
    public bool CanExplain { get; init; }

    /// <summary>The option may be sent without an explanation.</summary>
    public bool CanSendEmpty { get; init; }

    /// <summary>The option's row, filled when the panel is built.</summary>
    public FeedbackOptionView? InstantiatedView { get; set; }
}
