namespace ZuvevoVezi.Common;

/// <summary>Asked before the game opens the social layer's inbox.</summary>
public sealed class ZuvevoVeziOpenedRequest
{
}
