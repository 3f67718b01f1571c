namespace Tokkado.Misc.Notifications;

/// <summary>A notification the desktop module holds until it falls due or is cancelled.</summary>
public sealed record ScheduledNotification(int Id, string? Title, string? Body, DateTimeOffset FiresAt, string Channel, string SmallIcon, string LargeIcon);
