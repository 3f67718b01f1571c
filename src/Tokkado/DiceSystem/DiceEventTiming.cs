namespace Tokkado.DiceSystem;

/// <summary>The three phases every die event runs through, one after the other.</summary>
public enum DiceEventTiming
{
    PreEvent = 0,
    OnEvent = 1,
    PostEvent = 2,
}
