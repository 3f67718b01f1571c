namespace ZuvevoVezi.Common;

/// <summary>Pushed: a notice for the player, the localized text of <see cref="Code"/> with its arguments.</summary>
public sealed class ServerNotificationDto
{
    public string Code { get; set; } = string.Empty;

    public string[] Args { get; set; } = [];
}
