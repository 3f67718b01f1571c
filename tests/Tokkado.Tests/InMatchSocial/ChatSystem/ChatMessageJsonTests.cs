/*
 * Pins the JSON form of chat messages in both directions. Reading is checked by turning the parsed
 * message into a short string, which shows the chosen subtype and its values at once; writing is
 * checked against the exact text, so key order counts.
 */
using Newtonsoft.Json;
using Tokkado.InMatchSocial.ChatSystem;

namespace Tokkado.Tests.InMatchSocial.ChatSystem;

public sealed class ChatMessageJsonTests
{
    /// <summary>
    /// Without a type the kind follows from the keys present: "packageId" makes a preset, "text" a
    /// text message. Missing numbers become team -1 and item 0, so {"PackageId":4} reads as "preset
    /// -1 4 0".
    /// </summary>
    [Theory]
    [InlineData("""{"teamIndex":2,"type":"text","text":"hi"}""", "text 2 hi")]
    [InlineData("""{"TeamIndex":1,"Type":"TEXT","Text":null}""", "text 1 ")]
    [InlineData("""{"teamIndex":3,"type":"preset","packageId":5,"itemId":9}""", "preset 3 5 9")]
    [InlineData("""{"PackageId":4}""", "preset -1 4 0")]
    [InlineData("""{"text":"no type"}""", "text -1 no type")]
    [InlineData("null", "none")]
    public void Messages_are_read_by_camel_or_capitalised_keys_with_defaults_for_missing_values(string json, string read) =>
        Assert.Equal(read, ChatMessageJson.FromJson(json) switch
        {
            TextChatMessage t => $"text {t.TeamIndex} {t.Text}",
            PresetChatMessage p => $"preset {p.TeamIndex} {p.PackageId} {p.ItemId}",
            _ => "none",
        });

    /// <summary>
    /// The second case has neither a type nor a key that would tell the kind, so it fails instead
    /// of falling back to a default message.
    /// </summary>
    [Theory]
    [InlineData("""{"teamIndex":0,"type":"gift"}""", "Unknown message 'type': gift")]
    [InlineData("""{"teamIndex":0}""", "Missing 'type' for ChatMessageBase.")]
    public void An_unknown_or_missing_type_is_a_serialization_error(string json, string message) =>
        Assert.Equal(message, Assert.Throws<JsonSerializationException>(() => ChatMessageJson.FromJson(json)).Message);

    [Fact]
    public void A_message_written_and_read_again_keeps_its_members_in_the_wire_order()
    {
        var json = ChatMessageJson.ToJson(new PresetChatMessage(1, 7, 3));

        Assert.Equal("""{"teamIndex":1,"type":"preset","packageId":7,"itemId":3}""", json);
        // A result of another type gives (0, 0, 0), which cannot equal the expected tuple, so a
        // wrong subtype fails here too.
        Assert.Equal((1, 7, 3), ChatMessageJson.FromJson(json) is PresetChatMessage p ? (p.TeamIndex, p.PackageId, p.ItemId) : default);
        Assert.Equal("null", ChatMessageJson.ToJson(null));
    }
}
