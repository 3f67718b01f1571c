namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's loading overlay, shown around the layer's slow operations.</summary>
public interface ILoadingScreenProvider
{
    void SetLoading(bool loading);
}
