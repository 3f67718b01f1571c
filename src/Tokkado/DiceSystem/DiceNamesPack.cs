using Parlan;

namespace Tokkado.DiceSystem;

/// <summary>The die names of one language, indexed by die id.</summary>
public sealed class DiceNamesPack
{
    public Localize.Language Language { get; set; }

    public string[] DiceNames { get; set; } = [];
}
