using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket.CallBacks;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <summary>How long a native-ad tracking event waits for its answer.</summary>
    public const int NativeAdTimeoutMs = 30000;

    /// <summary>The error of a native-ad event sent while there is no event-push connection object, or while it is
    /// not connected.</summary>
    public const string NativeAdSocketUnavailable = "The native-ad tracking socket is unavailable.";

    public void NativeAdIconClick(NativeAdBannerSubmissionModel data, Action<bool>? callback, Action<string>? onError) =>
        SubmitNativeAdBanner(MethodType.NATIVE_AD_ICON_CLICK, data, callback, onError);

    public void NativeAdWatched(NativeAdBannerSubmissionModel data, Action<bool>? callback, Action<string>? onError) =>
        SubmitNativeAdBanner(MethodType.NATIVE_AD_WATCHED, data, callback, onError);

    public void NativeAdLoaded(NativeAdBannerSubmissionModel data, Action<bool>? callback, Action<string>? onError) =>
        SubmitNativeAdBanner(MethodType.NATIVE_AD_LOADED, data, callback, onError);

    /// <remarks>Unlike the other requests the callback waits before the envelope goes out, and a failed send takes
    /// it back, so an answer can never find its event unregistered.</remarks>
    private void SubmitNativeAdBanner(MethodType type, NativeAdBannerSubmissionModel data, Action<bool>? callback, Action<string>? onError)
    {
        if (eventPush is null)
        {
            onError?.Invoke(NativeAdSocketUnavailable);
            return;
        }

        var envelope = new RestSocketModel { type = type, header = GetHeader(), data = data };
        var pending = new NativeAdBannerCallback { Type = type, OnError = onError, CallBack = callback };
        callBacks.Add(pending);
        StartTimer(pending, NativeAdTimeoutMs);
        string? failure;
        try
        {
            failure = eventPush.Send(envelope) ? null : NativeAdSocketUnavailable;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Sending the {type} event");
            failure = e.Message;
        }

        if (failure is not null)
        {
            callBacks.Remove(pending);
            pending.StopTimer();
            onError?.Invoke(failure);
        }
    }

    /// <summary>The oldest pending native-ad event of the type, or none.</summary>
    internal NativeAdBannerCallback? FindNativeAdPending(MethodType type) =>
        callBacks.OfType<NativeAdBannerCallback>().FirstOrDefault(c => c.Type == type);
}
