namespace Tokkado.Startup.AccountChange;

/// <summary>The stored progress of an account change; each state has its page.</summary>
public enum AccountChangeState
{
    /// <summary>No change runs: the normal login check.</summary>
    None = 0,

    /// <summary>The address input, or the platform-service recovery.</summary>
    GetUserData = 1,

    /// <summary>The recovery method list.</summary>
    ChooseMethod = 2,

    /// <summary>The temporary password (verification code) page.</summary>
    GetTempPass = 3,
}
