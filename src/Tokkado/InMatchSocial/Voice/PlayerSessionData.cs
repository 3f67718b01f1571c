namespace Tokkado.InMatchSocial.Voice;

/// <summary>A remote player joined or left the voice room, with the voice package's name for it.</summary>
public readonly record struct PlayerSessionData(string userID, string voiceName, bool isJoined);
