namespace Tokkado.Network.KestryApiConnector;

/// <summary>The backend facade's cleared-data notice to the server.</summary>
public interface IClearedDataNotice
{
    /// <summary>Tells the server that this installation's local data were cleared; the handler gets the server's flag.</summary>
    void CallClearedData(Action<bool> onResult);
}
