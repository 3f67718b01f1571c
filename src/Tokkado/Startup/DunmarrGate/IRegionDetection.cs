namespace Tokkado.Startup.DunmarrGate;

/// <summary>Tells which region the player is in and which servers serve it.</summary>
public interface IRegionDetection
{
    /// <exception cref="ArgumentOutOfRangeException">A negative retry count or a time-out that is not positive.</exception>
    Task<CheckRegionRespond?> CheckRegion(CheckRegionRequest checkRegionRequest, int retryCount, TimeSpan? requestTimeout = null);
}
