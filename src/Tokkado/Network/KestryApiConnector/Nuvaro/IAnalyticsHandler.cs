namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The analytics facade, as far as logins report to it.</summary>
public interface IAnalyticsHandler
{
    /// <summary>Reports the user id that a login has just stored.</summary>
    void Register(string userId);
}
