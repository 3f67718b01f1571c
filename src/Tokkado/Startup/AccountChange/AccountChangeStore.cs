using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Startup.AccountChange;

/// <summary>The account change's stored settings (the backend client's, saved at once), so the change survives restarts.</summary>
public static class AccountChangeStore
{
    public const string key_AccountChangeState = "Initializer.AccountChangeState";
    public const string key_AccountChangeMethod = "Initializer.AccountChangeMethod";
    public const string key_AccountChangeUser = "Initializer.AccountChangeUser";
    public const string key_OldUserId = "Initializer.OldUserId";
    public const string key_RecoveryAddress = "recoveryAddress";

    /// <summary>The stored state; <see cref="AccountChangeState.None"/> when missing.</summary>
    public static AccountChangeState State
    {
        get => Config.GetPref(key_AccountChangeState, AccountChangeState.None);
        set => Config.SetPref(key_AccountChangeState, value);
    }

    /// <summary>The chosen method, or none.</summary>
    public static RecoveryMethod? Method
    {
        get => Config.GetPref<RecoveryMethod?>(key_AccountChangeMethod, null);
        set => Config.SetPref(key_AccountChangeMethod, value);
    }

    /// <summary>The user logged in when the change began, or none.</summary>
    public static string? OldUserId
    {
        get => Config.GetPref<string?>(key_OldUserId, null);
        set => Config.SetPref(key_OldUserId, value);
    }

    /// <summary>The address sent with the last recovery request, or none.</summary>
    public static string? RecoveryAddress
    {
        get => Config.GetPref<string?>(key_RecoveryAddress, null);
        set => Config.SetPref(key_RecoveryAddress, value);
    }

    public static bool HasOldUserId => Config.HasPref(key_OldUserId);

    public static void RemoveOldUserId() => Config.RemovePref(key_OldUserId);

    /// <summary>Removes the method and the user (the state stays).</summary>
    public static void RemoveMethodAndUser()
    {
        Config.RemovePref(key_AccountChangeUser);
        Config.RemovePref(key_AccountChangeMethod);
    }

    /// <summary>Removes the three account-change keys: the next start runs the normal login check.</summary>
    public static void RemoveChangeKeys()
    {
        RemoveMethodAndUser();
        Config.RemovePref(key_AccountChangeState);
    }
}
