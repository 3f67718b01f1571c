namespace Tokkado.Misc.Analytics;

/// <summary>Where the install came from, as the attribution service reports it.</summary>
public sealed record AttributionData(string? Source, string? Campaign, string? AdSet);
