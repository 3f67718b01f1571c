namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>Loggers of SDK classes, tagged "NuvaroKit." and the class's name inside the SDK, so that the one
/// pattern "NuvaroKit.*" sets the level of all of them.</summary>
public static class SdkLogger
{
    /// <summary>The tag prefix of every SDK logger.</summary>
    public const string TagPrefix = "NuvaroKit.";

    private const string RootNamespace = "Tokkado.Network.KestryApiConnector.Nuvaro.";

    /// <summary>The logger of an SDK class, for example "NuvaroKit.NuvaroClient" or "NuvaroKit.Internal.Utils".</summary>
    public static ULogger For<T>() => LogManager.GetLogger(TagOf(typeof(T)));

    /// <summary>The tag of an SDK class.</summary>
    public static string TagOf(Type type)
    {
        var name = type.FullName!.Replace('+', '.');
        return TagPrefix + (name.StartsWith(RootNamespace, StringComparison.Ordinal) ? name[RootNamespace.Length..] : name);
    }
}
