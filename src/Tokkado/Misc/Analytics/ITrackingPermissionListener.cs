namespace Tokkado.Misc.Analytics;

/// <summary>Receives the platform's answer to a tracking-permission request.</summary>
public interface ITrackingPermissionListener
{
    void OnTrackingNotDetermined();

    void OnTrackingRestricted();

    void OnTrackingDenied();

    void OnTrackingAuthorized();
}
