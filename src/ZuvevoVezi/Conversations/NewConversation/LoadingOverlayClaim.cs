using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Conversations.NewConversation;

/// <summary>The game's loading overlay as one load of a screen holds it: only the load that raised it hides it,
/// and a newer load, a pop or the screen's end takes it over or hides it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class LoadingOverlayClaim
{
    private int _loadingVersion;
    private ILoadingScreenProvider? _loadingScreenProvider;
    private bool _ownsLoadingState;

    public bool IsShown => _ownsLoadingState;

    public void Begin(int version)
    {
        End();
        _loadingVersion = version;
        _ownsLoadingState = ZuvevoVeziServices.TryGet(out _loadingScreenProvider);
        if (_ownsLoadingState)
        {
            _loadingScreenProvider!.SetLoading(true);
        }
    }

    public void End(int version)
    {
        if (version == _loadingVersion)
        {
            End();
        }
    }

    public void End()
    {
        if (_ownsLoadingState && _loadingScreenProvider is not null)
        {
            _loadingScreenProvider.SetLoading(false);
        }

        _loadingScreenProvider = null;
        _ownsLoadingState = false;
        _loadingVersion = 0;
    }
}
