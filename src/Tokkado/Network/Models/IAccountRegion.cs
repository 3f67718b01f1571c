namespace Tokkado.Network.Models;

/// <summary>The backend client's login state, as far as region rules of the profile and catalog read it.</summary>
public interface IAccountRegion
{
    /// <summary>True when the saved region is the home region.</summary>
    bool IsInParadise { get; }

    /// <summary>The backend client's second region flag; the client answers true in every case.</summary>
    bool IsInFakeCanada { get; }
}
