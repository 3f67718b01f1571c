using Tokkado.Misc;

namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>The relative time under a chat message.</summary>
public static class ChatroomTimes
{
    /// <summary>"Just now" up to 5 s (and for a date ahead of now), "Moments ago" within the minute, then minutes,
    /// hours or days.</summary>
    public static string GetChatCreatedDate(DateTime nowUtc, DateTime createdUtc)
    {
        var d = nowUtc - createdUtc;
        var texts = TextLookup.Current;
        if (d <= TimeSpan.FromSeconds(5))
        {
            return texts.Get("Just now");
        }

        if (d < TimeSpan.FromMinutes(1))
        {
            return texts.Get("Moments ago");
        }

        if (d < TimeSpan.FromHours(1))
        {
            return texts.Get("{0} Minutes ago", d.Minutes);
        }

        return d < TimeSpan.FromDays(1) ? texts.Get("{0} Hours ago", d.Hours) : texts.Get("{0} Days ago", d.Days);
    }
}
