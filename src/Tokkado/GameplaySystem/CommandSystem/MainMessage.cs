namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The base of every server payload and of the recovery request: the command's code.</summary>
public class MainMessage
{
    public int Type { get; set; }
}
