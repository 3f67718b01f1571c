namespace Tokkado.Network.KestryApiConnector;

/// <summary>Which facade the start-up creates.</summary>
public enum ApiEdition
{
    /// <summary><see cref="NUVAROApiConnector"/>: no rewarded videos.</summary>
    Nuvaro,

    /// <summary><see cref="BrisquelApiConnector"/>: rewarded videos outside the home region and cosmetics paid with videos.</summary>
    Brisquel,
}
