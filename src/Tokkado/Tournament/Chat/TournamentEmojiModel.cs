using Tokkado.Engine.Rendering;

namespace Tokkado.Tournament.Chat;

/// <summary>One emoji of the lobby chat's reactions; no sprite when the chat image catalogue has none for the id.</summary>
public sealed record TournamentEmojiModel(int id, Sprite? sprite);
