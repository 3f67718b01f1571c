namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The social layer's dialog queue: one dialog at a time, in arrival order.</summary>
/// <remarks>Main thread only. Built by the social UI framework; nothing is shown until a builder's Show.</remarks>
public interface IDialogService
{
    /// <summary>A new dialog whose text is the key localized by the layer with the arguments.</summary>
    IDialogBuilder Create(string key, params object[] args);

    /// <summary>Shows the error's code as a localized text with one yellow "COMMON_OK" button; none (and a log line)
    /// when the error has no code.</summary>
    IDialogBuilder? CreateErrorMessage(ErrorObject? error);
}
