using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Socket.CallBacks;

/// <summary>A pending native-ad tracking event, answered by a boolean.</summary>
/// <remarks>Its answers follow their own rules (<see cref="ClientServices"/>): a missing error text counts as
/// success, and only a boolean is a valid answer.</remarks>
public sealed class NativeAdBannerCallback : CallBackBase
{
    /// <summary>The error text of an answer that is not a boolean.</summary>
    public const string InvalidAnswer = "The native-ad answer is not a valid boolean.";

    /// <summary>The caller's result action.</summary>
    public Action<bool>? CallBack { get; set; }

    /// <summary>Whether answers of the kind are native-ad answers.</summary>
    public static bool Handles(MethodType type) =>
        type is MethodType.NATIVE_AD_ICON_CLICK or MethodType.NATIVE_AD_WATCHED or MethodType.NATIVE_AD_LOADED;

    internal override void Deliver(object? data)
    {
        switch (data)
        {
            case bool value:
                CallBack?.Invoke(value);
                break;
            case JValue { Type: JTokenType.Boolean } token:
                CallBack?.Invoke((bool)token);
                break;
            case AnswerData answer when answer.Json is "true" or "false":
                CallBack?.Invoke(answer.Json == "true");
                break;
            default:
                Fail(InvalidAnswer);
                break;
        }
    }
}
