namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>The registry's key of the game-invitation service; it has no operations of its own.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1012:Abstract types should not have public constructors", Justification = "An empty base the registry keys on.")]
public abstract class IPWFService
{
}
