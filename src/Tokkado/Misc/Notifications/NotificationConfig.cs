namespace Tokkado.Misc.Notifications;

/// <summary>One device-local notification to schedule.</summary>
public sealed class NotificationConfig
{
    /// <summary>The title line, already localized.</summary>
    public string? title { get; set; }

    /// <summary>The body text, already localized.</summary>
    public string? body { get; set; }

    /// <summary>The delay from now until the notification fires.</summary>
    public TimeSpan time { get; set; }

    /// <summary>The notification's id; -1 lets the platform choose one.</summary>
    public int explicitID { get; set; } = -1;

    public string largeIconID { get; set; } = "large_icon";

    public string smallIconID { get; set; } = "small_icon";
}
