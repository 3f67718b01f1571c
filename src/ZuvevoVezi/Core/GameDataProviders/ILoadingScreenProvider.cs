namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The social layer's loading indicator (the game's shows the overlay's loading page).</summary>
public interface ILoadingScreenProvider
{
    void SetLoading(bool loading);
}
