namespace Tokkado.Network.KestryApiConnector;

public abstract partial class ApiConnector
{
    /// <summary>The store build; sent by name in the initial-data request.</summary>
    public enum PlatformEnum
    {
        bazaar = 0,
        myket = 1,
        googleplay = 2,
        appstore = 3,
        ios = 4,
    }

    /// <summary>The outcome of <see cref="Initialize"/>.</summary>
    public enum InitializeStatus
    {
        Ready = 0,
        Error = 1,
        OldClientVersion = 2,
    }
}
