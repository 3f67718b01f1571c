namespace ZuvevoVezi.Core;

/// <summary>The social login's answer.</summary>
public sealed class LoginResponse
{
    public string? Token { get; set; }
}
