namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The time zone in which the layer shows times.</summary>
public interface IRegionalTimeProvider
{
    TimeZoneInfo TimeZone { get; }
}
