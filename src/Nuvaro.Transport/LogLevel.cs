namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>Levels of the SDK's tagged loggers, from most to least verbose.</summary>
public enum LogLevel
{
    Trace = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
    None = 5,
}
