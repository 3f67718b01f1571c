using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Profile;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Account operations: login, recovery, logout, linking and verification.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Logs in with a temporary password sent to an address.</summary>
    public abstract void LoginWithTempPassword(string address, string method, string temppass, Action<ApiException?, bool> onResult);

    /// <summary>The recovery methods offered to the player: e-mail, then phone in the home region or the platform
    /// player id elsewhere.</summary>
    public virtual List<RecoveryMethod> GetAvailableRecoveryMethods() =>
        [RecoveryMethod.Email, Env.Client().Authentication?.IsInParadise == true ? RecoveryMethod.Phone : RecoveryMethod.PlayerId];

    /// <summary>Whether single sign-on recovery is offered for the method.</summary>
    public virtual bool IsSsoSupported(RecoveryMethod method) => false;

    /// <summary>Runs the single sign-on recovery.</summary>
    public abstract void RequestSsoRecovery(RecoveryMethod method, Action<ApiException?, OldRecoveryRsponse?> onResult);

    /// <summary>An older recovery entry point; has no effect.</summary>
    public virtual void RequestRecovery(string email, string phone, string telegramUsername, Action<ApiException?, bool> onResult)
    {
    }

    /// <summary>An older recovery entry point; has no effect.</summary>
    public virtual void RequestLegacyRecovery(string legacyToken, Action<ApiException?, bool> onResult)
    {
    }

    /// <summary>An older login entry point; has no effect.</summary>
    public virtual void Login(string userId, string password, Action<ApiException?, bool> onResult)
    {
    }

    /// <summary>An older sign-up entry point; already complete.</summary>
    public virtual Task SignUp() => Task.CompletedTask;

    /// <summary>Logs out, keeping or disposing the backend client.</summary>
    public abstract void Logout(Action? onResult, bool keepClient);

    /// <summary>Whether a code must follow a new e-mail address.</summary>
    public virtual bool IsEmailVerificationRequired => false;

    /// <summary>Links an e-mail address (pending until verified).</summary>
    public abstract void EditEmail(string email, Action<ApiException?, LinkEmailResponse?> onResult);

    /// <summary>Verifies the pending e-mail address.</summary>
    public abstract void VerifyEmail(string verificationToken, Action<ApiException?, bool> onResult);

    /// <summary>Links a phone number (pending until verified).</summary>
    public abstract void EditPhoneNumber(string phoneNumber, Action<ApiException?, LinkPhoneResponse?> onResult);

    /// <summary>Verifies the pending phone number.</summary>
    public abstract void VerifyPhoneNumber(string smsToken, Action<ApiException?, bool> onResult);

    /// <summary>Links the platform's player id.</summary>
    public abstract void LinkPlayerId(string playerId, Action<ApiException?, bool> onResult);

    /// <summary>Links the messaging bot; reports after the application resumes.</summary>
    public abstract void LinkTelegram(Action<ApiException?, bool> onResult);

    /// <summary>Claims the prize for a linked account.</summary>
    public abstract void ClaimLinkReward(Action<ApiException?, LinkAccountPrizeDto?> onResult);
}
