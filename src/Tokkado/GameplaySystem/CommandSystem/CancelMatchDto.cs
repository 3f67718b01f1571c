namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The match was cancelled; the entries are shown in the cancel dialog.</summary>
public sealed class CancelMatchDto : MainMessage
{
    public List<string>? Users { get; set; }
}
