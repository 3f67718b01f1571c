using ZuvevoVezi.Common.Gateway;

namespace ZuvevoVezi.Core.Notifications;

/// <summary>Shows the errors the gateway pushes outside any request as error dialogs.</summary>
/// <remarks>Main thread only.</remarks>
public interface IErrorMessageService
{
    void Show(GatewayErrorDto? error);
}
