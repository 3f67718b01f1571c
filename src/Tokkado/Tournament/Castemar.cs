using Tokkado.Network.Models;

namespace Tokkado.Tournament;

/// <summary>The scheduled tournament's single instance; <see cref="Unavailable"/> until the tournaments are built.</summary>
/// <remarks>Main thread only.</remarks>
public static class Castemar
{
    public static ICastemar Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No tournament held: not joined, no id, no layers.</summary>
    public sealed class Unavailable : ICastemar
    {
        public bool IsJoined => false;

        public Guid TournamentId => Guid.Empty;

        public int LayerCount => 0;

        public bool CheckForCanMatchJoin(Match match) => true;

        public bool CheckForCanCreateClan() => true;
    }
}
