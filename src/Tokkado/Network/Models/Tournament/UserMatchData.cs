namespace Tokkado.Network.Models.Tournament;

/// <summary>A player of a match team.</summary>
public sealed class UserMatchData : BasicUserProfileRowView;
