namespace Tokkado.Network.Models.Support;

public enum ButtonType
{
    /// <summary>The popup's close button.</summary>
    Close = 0,

    /// <summary>The popup's main button.</summary>
    Default = 1,
}
