namespace ZuvevoVezi.Core;

/// <summary>The body of the social login, its two fields written in this order.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Written as public fields in declared order.")]
public sealed class LoginRequest
{
    public string UserId = string.Empty;

    public string SDKVersion = string.Empty;
}
