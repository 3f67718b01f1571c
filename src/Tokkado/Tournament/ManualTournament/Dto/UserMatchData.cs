namespace Tokkado.Tournament.ManualTournament.Dto;

/// <summary>A player of a match team.</summary>
public sealed class UserMatchData : BasicUserProfileRowView;
