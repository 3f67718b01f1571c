namespace ZuvevoVezi.Core.BadWords;

/// <summary>Filters what players type into chats and group names.</summary>
/// <remarks>Main thread only. Filters with the built-in lists before <see cref="Initialize"/> has run.</remarks>
public interface IBadWordService
{
    /// <summary>The text itself, or "***" for the whole text when it holds a blocked word.</summary>
    string Filter(string? text);

    /// <summary>Adds the gateway's lists; never fails (a failure is logged and the built-in lists stay).</summary>
    Task Initialize();
}
