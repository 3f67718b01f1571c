namespace Tokkado.Startup.MultiBuild;

/// <summary>The environment a package is built for.</summary>
public enum BuildType
{
    Local = 0,
    Dev = 1,
    Staging = 2,
    Production = 3,
}
