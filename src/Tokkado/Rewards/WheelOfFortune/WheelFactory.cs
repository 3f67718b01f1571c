using Tokkado.Engine.Core;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>One cached wheel object per kind; an unlisted kind gives a free wheel.</summary>
public static class WheelFactory
{
    private static readonly FlowSlot<Dictionary<WheelType, IWheel>> wheels = new(static () => []);

    public static IWheel GetWheel(WheelType type)
    {
        IWheel wheel = type switch
        {
            WheelType.Advertisement => new AdvertisementWheel(),
            WheelType.Premium => new PremiumWheel(),
            _ => new FreeWheel(),
        };
        var cached = wheels.Value;
        cached.TryAdd(type, wheel);
        return cached[type];
    }
}
