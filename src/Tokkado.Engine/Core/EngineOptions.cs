using Tokkado.Engine.Audio;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Storage;

namespace Tokkado.Engine.Core;

/// <summary>What a host is made of; anything left unset gets a default.</summary>
public sealed record EngineOptions
{
    public AppPaths? Paths { get; init; }

    public IPlatformBackend? Backend { get; init; }

    /// <summary>The sound device; defaults to the silent <see cref="NullAudioBackend"/>.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>The system's sound capture (the microphone); none leaves the host without one.</summary>
    public IAudioCaptureBackend? AudioCapture { get; init; }

    /// <summary>The folder text resources are read from; defaults to "Content" beside the program.</summary>
    public string? ContentRoot { get; init; }

    public int? RandomSeed { get; init; }

    /// <summary>Wall-clock seconds since start; defaults to unscaled frame time (a manual clock).</summary>
    public Func<double>? Realtime { get; init; }
}
