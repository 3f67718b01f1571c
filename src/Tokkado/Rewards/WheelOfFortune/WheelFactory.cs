namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>One cached wheel object per kind; an unlisted kind gives a free wheel.</summary>
public static class WheelFactory
{
    private static readonly Dictionary<WheelType, IWheel> Wheels = [];

    public static IWheel GetWheel(WheelType type)
    {
        IWheel wheel = type switch
        {
            WheelType.Advertisement => new AdvertisementWheel(),
            WheelType.Premium => new PremiumWheel(),
            _ => new FreeWheel(),
        };
        Wheels.TryAdd(type, wheel);
        return Wheels[type];
    }
}
