using System.Globalization;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>The texts the chat bubbles, the message rows and the reply preview share: localized texts, a sender's
/// display name, system lines, UTC times and count-downs.</summary>
/// <remarks>Main thread only; the name lookup resumes there.</remarks>
public static class ChatContentPresentation
{
    public static string GetText(string key, params object[] args) => SMLocalize.Get(key, args) ?? key;

    /// <summary>The game's display name of the user; none for a blank id, a missing or blank name, or a failure,
    /// which is logged.</summary>
    public static async Task<string?> GetUsernameAsync(string? userId)
    {
        if (string.IsNullOrWhiteSpace(userId))
        {
            return null;
        }

        try
        {
            var names = await ZuvevoVeziServices.Get<IUsernameProvider>().GetUsernameAsync([userId]);
            return names is not null && names.TryGetValue(userId, out var name) && !string.IsNullOrWhiteSpace(name) ? name : null;
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load chat username for '" + userId + "': " + exception.Message);
            return null;
        }
    }

    /// <summary>The localized text of the line's code with the sender's name as its one argument.</summary>
    public static string FormatSystemMessage(SystemMessageContentDto? content, string? senderUsername) =>
        content is null ? string.Empty : SMLocalize.Get(content.Code, senderUsername ?? string.Empty) ?? string.Empty;

    /// <summary>A local time converted to UTC; an unspecified one keeps its clock value, marked UTC.</summary>
    public static DateTime ToUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Local => value.ToUniversalTime(),
        DateTimeKind.Utc => value,
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };

    /// <summary>"mm:ss" under an hour, "hh:mm:ss" under a day, else "Nd hh:mm:ss"; part seconds count as whole.</summary>
    public static string FormatRemaining(TimeSpan remaining)
    {
        if (remaining <= TimeSpan.Zero)
        {
            return "00:00:00";
        }

        var seconds = (long)Math.Ceiling(remaining.TotalSeconds);
        var (days, hours, minutes, rest) = (seconds / 86400, seconds / 3600 % 24, seconds / 60 % 60, seconds % 60);
        return days > 0 ? string.Format(CultureInfo.InvariantCulture, "{0}d {1:00}:{2:00}:{3:00}", days, hours, minutes, rest)
            : hours > 0 ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, rest)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }
}
