namespace Tokkado.Clan.ViewModels;

/// <summary>A clan chat line: a member's text or a notice of a clan change.</summary>
public abstract class ChatItemViewModel
{
    /// <summary>The sender; not set on notices.</summary>
    public string? UserId { get; set; }

    public string? Username { get; set; }
}
