namespace Tokkado.Network.Models;

/// <summary>Voice chat at a table.</summary>
public enum ConditionalVoiceState
{
    Off = 0,
    Conditional = 1,
    On = 2,
}
