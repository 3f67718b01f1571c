namespace Tokkado.LocalServers;

/// <summary>The local world's clan: its name and its members' user ids (the first its leader).</summary>
public sealed class LocalClan
{
    public string Name { get; set; } = "Owls";

    public List<string> Members { get; set; } = [];
}
