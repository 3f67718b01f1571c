namespace ZuvevoVezi.Core;

/// <summary>How much the social layer logs.</summary>
public enum ZuvevoVeziLogLevel
{
    Info = 0,
    Error = 1,
    None = 2,
}
