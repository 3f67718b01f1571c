namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>One chat line kept as report evidence.</summary>
public sealed record InGameReportChatMessage(string UserId, string Text)
{
    public bool IsValid =>
        !string.IsNullOrWhiteSpace(UserId) && UserId.Length <= 128 && !string.IsNullOrWhiteSpace(Text) && Text.Length <= 4000;
}
