namespace Tokkado.Clan;

/// <summary>One server text in one language.</summary>
/// <param name="lang">The language's enumerator name, such as "english" or "persian".</param>
/// <param name="message">The text.</param>
public sealed record ServerMessage(string? lang, string? message);
