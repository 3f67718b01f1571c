namespace Tokkado.Misc;

/// <summary>A match participant's profile record, as the session state carries it between scenes.</summary>
/// <remarks>The socket API's participant profile implements it; the session state never reads its fields.</remarks>
public interface IGamePlayUserProfile
{
}
