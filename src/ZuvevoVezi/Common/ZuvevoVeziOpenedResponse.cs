namespace ZuvevoVezi.Common;

/// <summary>The inbox may open only when true.</summary>
public sealed class ZuvevoVeziOpenedResponse
{
    public bool Result { get; set; }
}
