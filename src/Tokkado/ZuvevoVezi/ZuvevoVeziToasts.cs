using Tokkado.Misc.ToastSystem;
using ZuvevoVezi.Core.GameDataProviders;

namespace Tokkado.ZuvevoVezi;

/// <summary>The social screens' toasts shown by the game's own toast service, in its queue with the game's messages.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ZuvevoVeziToasts : IToastProvider
{
    public static ZuvevoVeziToasts Instance { get; } = new();

    private ZuvevoVeziToasts()
    {
    }

    public void Make(string text) => Toast.Instance.Make(text);
}
