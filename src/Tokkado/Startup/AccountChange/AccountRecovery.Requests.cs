using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Startup.AccountChange;

/// <summary>The recovery requests: the address input, the verification code and the platform player id.</summary>
public sealed partial class AccountRecovery
{
    private void showRecoveryRequestInput()
    {
        var text = TextLookup.Current;
        switch (recoveryMethod)
        {
            case RecoveryMethod.PlayerId:
                togglePages(10);
                RequestRecoveryViaPlayerId().Forget("Recovery by player id");
                return;
            case RecoveryMethod.Phone:
                ShowInput(text.Get("Please enter your phone number below"), "09xxxxxxxxx", InputContentType.IntegerNumber);
                break;
            case RecoveryMethod.Email:
                ShowInput(text.Get("Enter your email to send code"), text.Get("Enter email here"), InputContentType.EmailAddress);
                break;
            default:
                // After a restart the screen has no method: back to the list.
                inputPage?.SetActive(false);
                showRecoveryMethods();
                return;
        }

        if (inputPageConfirm is { } confirm)
        {
            confirm.OnClick.RemoveAllListeners();
            confirm.OnClick.AddListener(() => OnAddressConfirmed(inputPageInput?.Text ?? string.Empty));
        }
    }

    private void ShowInput(string title, string hint, InputContentType contentType)
    {
        togglePages(1);
        if (inputPageTitle is not null)
        {
            inputPageTitle.Text = title;
        }

        if (inputPageInput is not null)
        {
            inputPageInput.ContentType = contentType;
            if (inputPageInput.Placeholder is Label placeholder)
            {
                placeholder.Text = hint;
            }
        }
    }

    private void OnAddressConfirmed(string address)
    {
        if (address.Length <= 3)
        {
            return;
        }

        var email = recoveryMethod == RecoveryMethod.Email;
        if (email ? !ApiConnector.IsEmailValid(address) : !ApiConnector.IsPhoneNumberValid(address))
        {
            Dialog.OpenDefault(TextLookup.Current.Get(email ? "Email is not entered correctly" : "Phone number is not entered correctly"));
            return;
        }

        requestRecovery(email ? address : null, email ? null : address).Forget("Recovery request");
    }

    private async Task requestRecovery(string? email, string? phone)
    {
        OverlayCanvas.setLoading(true);
        var address = email ?? phone ?? string.Empty;
        AccountChangeStore.RecoveryAddress = address;
        recoveryAddress = address;
        var method = email is not null ? RecoveryMethod.Email : RecoveryMethod.Phone;
        // The backend's refusal is shown by the client itself.
        var accepted = NuvaroClient.Instance.Authentication is { } auth && await auth.Recovery(method, address) is true;
        OverlayCanvas.setLoading(false);
        if (accepted)
        {
            AccountChangeStore.State = AccountChangeState.GetTempPass;
            RunStartPass();
        }
    }

    private void showTempPassInput()
    {
        togglePages(2);
        var method = AccountChangeStore.Method;
        var text = TextLookup.Current;
        var pending = UserProfile.instance.vgcProfile;
        var address = method switch
        {
            RecoveryMethod.Phone => pending?.pendingPhone is { Length: > 0 } phone ? phone : text.Get("Phone"),
            RecoveryMethod.Email => pending?.pendingEmail is { Length: > 0 } email ? email : text.Get("Email"),
            _ => string.Empty,
        };
        if (tempPassText is not null)
        {
            tempPassText.Text = text.Get("A verification code has been sent to {0} please enter the code below to verify", address);
        }

        if (tempPassConfirm is { } confirm)
        {
            confirm.OnClick.RemoveAllListeners();
            confirm.OnClick.AddListener(() => loginWithTempPass(tempPassInput?.Text ?? string.Empty, method?.ToString() ?? string.Empty));
        }
    }

    private void loginWithTempPass(string code, string methodName)
    {
        OverlayCanvas.setLoading(true);
        var address = recoveryAddress.Length > 0 ? recoveryAddress : AccountChangeStore.RecoveryAddress ?? string.Empty;
        if (ApiConnector.Instance is not { } facade)
        {
            showRecoveryError(ApiException.UnknownError);
            return;
        }

        facade.LoginWithTempPassword(address, methodName, code, (error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                showRecoveryError(error);
                return;
            }

            AccountChangeStore.RemoveChangeKeys();
            Initializer.Reload();
        });
    }

    private void showRecoveryError(ApiException? error)
    {
        OverlayCanvas.setLoading(false);
        var text = TextLookup.Current;
        Dialog.Open(Dialog.GetTextElement(error?.Message ?? string.Empty), Dialog.GetButtonElement(text.Get("Cancel"), () =>
        {
            // A change begun from a logged-in account stays on its page: the player may go back to it or cancel.
            if (AccountChangeStore.HasOldUserId)
            {
                return;
            }

            AccountChangeStore.State = AccountChangeState.None;
            AccountChangeStore.RemoveMethodAndUser();
            RunStartPass();
        }), Dialog.GetButtonElement(text.Get("Try again"), RunStartPass));
    }

    private async Task RequestRecoveryViaPlayerId()
    {
        OverlayCanvas.setLoading(true);
        var playerId = await ServicesAuthenticationHandler.Instance.Initialize();
        if (string.IsNullOrEmpty(playerId))
        {
            OverlayCanvas.setLoading(false);
            Dialog.OpenDefault(TextLookup.Current.Get("Something went wrong"));
            return;
        }

        recoveryAddress = playerId;
        AccountChangeStore.RecoveryAddress = playerId;
        var auth = NuvaroClient.Instance.Authentication;
        var answer = auth is null ? null : await auth.Recovery(RecoveryMethod.PlayerId, playerId);
        OverlayCanvas.setLoading(false);
        if (auth is null || answer is not JToken token || token.ToObject<LoginWithTempPassResponse>() is not { userId: { } userId, loginToken: { } loginToken })
        {
            Log.Warning("The recovery by player id found no account to switch to.");
            return;
        }

        await auth.LoginWithPlayerId(userId, loginToken);
        AccountChangeStore.RemoveChangeKeys();
        Initializer.Reload();
    }
}
