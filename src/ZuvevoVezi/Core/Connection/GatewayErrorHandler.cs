using Tokkado.Engine.Core;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.Connection;

/// <summary>What a gateway error does beyond failing its request: an inactive or unavailable server marks the layer
/// unavailable for the rest of the process and raises <see cref="OnUnavailable"/>.</summary>
/// <remarks>Main thread only.</remarks>
public static class GatewayErrorHandler
{
    private static readonly FlowSlot<Action<GatewayErrorDto>?> unavailable = new(static () => ShowUnavailablePopup);

    /// <summary>Raised with each inactive- or unavailable-server error; holds <see cref="ShowUnavailablePopup"/> from the start.</summary>
    public static event Action<GatewayErrorDto>? OnUnavailable { add => unavailable.Value += value; remove => unavailable.Value -= value; }

    public static void Handle(GatewayErrorDto? error)
    {
        if (error is null)
        {
            ZuvevoVeziLogger.Error("Cannot handle an empty gateway error.");
            return;
        }

        if (error.Type is GatewayErrorType.InactiveServer or GatewayErrorType.UnavailableServer)
        {
            ZuvevoVeziManager.Instance.IsAvailable = false;
            unavailable.Value?.Invoke(error);
        }
    }

    /// <summary>Pushes the unavailable popup on the social menu stack while the layer's UI is open.</summary>
    public static void ShowUnavailablePopup(GatewayErrorDto error)
    {
        if (MenuStackManager.Current is not { } stack)
        {
            ZuvevoVeziLogger.Error("Could not show SMUnavailablePopup because the menu stack is unavailable.");
            return;
        }

        if (!ZuvevoVeziManager.Instance.IsUIOpen)
        {
            ZuvevoVeziLogger.Error("Could not show SMUnavailablePopup because the UI is not open.");
            return;
        }

        stack.PushUnavailablePopup(error);
    }
}
