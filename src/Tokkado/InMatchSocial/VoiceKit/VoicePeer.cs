namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>A player of the voice room as the package announces it: its voice name and the custom id it joined
/// with (the game's user id).</summary>
public sealed record VoicePeer(string PlayerName, string CustomId);
