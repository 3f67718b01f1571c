namespace Tokkado.Misc;

/// <summary>Opens an address in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address (callers check the scheme).</summary>
    void OpenUrl(Uri url);
}
