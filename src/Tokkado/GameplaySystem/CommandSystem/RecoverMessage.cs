namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>Asks the server to send the match's start data again.</summary>
public sealed class RecoverMessage : MainMessage
{
}
