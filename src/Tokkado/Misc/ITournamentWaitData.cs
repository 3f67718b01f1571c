namespace Tokkado.Misc;

/// <summary>A tournament delay notice, as the session state holds it.</summary>
/// <remarks>The tournaments' wait notice implements it; the session state never reads its fields.</remarks>
public interface ITournamentWaitData
{
}
