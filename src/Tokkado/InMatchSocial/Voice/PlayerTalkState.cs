namespace Tokkado.InMatchSocial.Voice;

/// <summary>A remote player started (<paramref name="state"/> true) or stopped speaking.</summary>
public readonly record struct PlayerTalkState(string userID, bool state);
