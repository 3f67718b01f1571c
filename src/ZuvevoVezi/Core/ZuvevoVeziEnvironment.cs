namespace ZuvevoVezi.Core;

/// <summary>The social service's environments.</summary>
public enum ZuvevoVeziEnvironment
{
    Prod = 0,
    Dev = 1,
    Local = 2,
}
