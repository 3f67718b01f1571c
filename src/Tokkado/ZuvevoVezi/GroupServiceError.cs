namespace Tokkado.ZuvevoVezi;

/// <summary>A group service error; its localization code may be missing.</summary>
public sealed record GroupServiceError(string? LocalizationCode);
