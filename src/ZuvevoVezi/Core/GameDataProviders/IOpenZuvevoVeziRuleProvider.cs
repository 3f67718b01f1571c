namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's rule for opening the layer's UI, asked every time it is to open.</summary>
public interface IOpenZuvevoVeziRuleProvider
{
    Task<bool> CanOpenZuvevoVezi();
}
