namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A kind of wheel on the legacy page.</summary>
public interface IWheel
{
    WheelType Type { get; }
}

public sealed class FreeWheel : IWheel
{
    public WheelType Type => WheelType.Free;
}

public sealed class AdvertisementWheel : IWheel
{
    public WheelType Type => WheelType.Advertisement;
}

public sealed class PremiumWheel : IWheel
{
    public WheelType Type => WheelType.Premium;
}
