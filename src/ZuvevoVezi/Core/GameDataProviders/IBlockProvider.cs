namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's side of blocking; it has no operations of its own.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "A contract the game implements.")]
public interface IBlockProvider
{
}
