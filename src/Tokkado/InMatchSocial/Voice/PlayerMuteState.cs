namespace Tokkado.InMatchSocial.Voice;

/// <summary>A remote player was muted or unmuted here.</summary>
public readonly record struct PlayerMuteState(string userID, bool isMute);
