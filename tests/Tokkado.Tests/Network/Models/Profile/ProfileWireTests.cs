/*
 * Pins down the JSON contract for editing a player profile: requests are serialized, and results
 * are read through a converter that picks the class from the EditType discriminator. A result then
 * changes a UserProfileDto in place through ApplyUpdate, which the update table checks by
 * comparing sections before and after. The remaining tests cover the inventory's part lists, where
 * ids are looked up by position in a sorted list, and the reading of a whole profile. No fixture
 * is needed, as the code under test works on plain objects.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Socket;
using static Tokkado.Network.Models.Profile.ProfileInventoryDto.ItemType;

namespace Tokkado.Tests.Network.Models.Profile;

public sealed class ProfileWireTests
{
    /// <summary>
    /// Each case puts 12 in the field that its class reads, so one expected number serves them all.
    /// The last case places the discriminator after another member, so the converter cannot rely on
    /// it coming first.
    /// </summary>
    [Theory]
    [InlineData("""{"edittype":"Labels","NewEquippedLabel":12}""", typeof(LabelsEditResult))]
    [InlineData("""{"EDITTYPE":2,"neweQUIPPEDlabel":12}""", typeof(LabelsEditResult))]
    [InlineData("""{"EditType":"province","ProvinceId":12,"NextAvailableEdit":"2030-01-02T03:04:05Z"}""", typeof(ProvinceEditResult))]
    [InlineData("""{"NewUsername":"kim","EditType":0,"ChangesLeft":12}""", typeof(UsernameEditResult))]
    public void A_result_is_read_as_the_class_its_discriminator_names_in_any_case_by_number_or_name(string json, Type type)
    {
        var result = SocketJson.Deserialize<EditProfileResult>(json);

        Assert.IsType(type, result);
        // The -1 arm makes an unexpected class fail the comparison instead of throwing from the
        // switch.
        Assert.Equal(12, result switch
        {
            LabelsEditResult labels => labels.NewEquippedLabel,
            ProvinceEditResult province => province.ProvinceId,
            UsernameEditResult name => name.ChangesLeft,
            _ => -1,
        });
    }

    /// <summary>
    /// An explicit null and an absent member are told apart: the first is an unsupported value, the
    /// second a missing discriminator. The message repeats the value as it was sent, number or
    /// name.
    /// </summary>
    [Theory]
    [InlineData("""{"EditType":9}""", "Unsupported EditType: 9")]
    [InlineData("""{"EditType":"Avatar"}""", "Unsupported EditType: Avatar")]
    [InlineData("""{"EditType":null}""", "Unsupported EditType: null")]
    [InlineData("""{"NewUsername":"kim"}""", "Missing EditType discriminator.")]
    public void A_result_without_a_known_discriminator_is_refused_with_its_message(string json, string message)
    {
        var error = Assert.Throws<JsonSerializationException>(() => SocketJson.Deserialize<EditProfileResult>(json));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_null_result_reads_as_none_and_writing_is_refused()
    {
        // A JSON null has no discriminator to look for, so it must yield null before that check
        // could throw.
        Assert.Null(SocketJson.Deserialize<EditProfileResult>("null"));
        var converter = new EditProfileResultConverter();
        Assert.False(converter.CanWrite);
        // WriteJson is called directly because Json.NET does not use a converter for writing when
        // CanWrite is false.
        var error = Assert.Throws<NotSupportedException>(() => converter.WriteJson(new JsonTextWriter(TextWriter.Null), new LabelsEditResult(), JsonSerializer.CreateDefault()));
        Assert.Equal("Serialization not implemented.", error.Message);
    }

    /// <summary>
    /// The expected texts are compared exactly, so member order counts and EditType must come
    /// first. EditType is written as a number, while the item types used as dictionary keys are
    /// written by name. Spaces, the non-ASCII letter, 0 and -1 must all pass through unaltered.
    /// </summary>
    public static TheoryData<EditProfileRequest, string> Requests => new()
    {
        { new UsernameEditProfileRequest(" Kim  Ø "), """{"EditType":0,"NewUsername":" Kim  Ø "}""" },
        { new InventoryEditProfileRequest { ItemsToEdit = { [Dice] = 5, [SpecialPiece] = 0 } }, """{"EditType":1,"ItemsToEdit":{"Dice":5,"SpecialPiece":0}}""" },
        { new LabelsEditProfileRequest(7), """{"EditType":2,"NewLabelId":7}""" },
        { new SignaturesEditProfileRequest { NewSignatures = [3, -1, 8] }, """{"EditType":3,"NewSignatures":[3,-1,8]}""" },
        { new ProvinceEditProfileRequest { ProvinceId = 11 }, """{"EditType":4,"ProvinceId":11}""" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_is_written_with_its_kind_as_a_number_and_its_one_field(EditProfileRequest request, string json) =>
        Assert.Equal(json, SocketJson.Serialize(request));

    [Fact]
    public void Part_lists_are_sorted_without_duplicates_with_the_none_entry_for_gems_and_special_pieces_only()
    {
        // Gem [7,3,7] becomes [0,3,7], gaining the none entry 0. SpecialPiece already holds 0,
        // which must not appear twice, and Dice gets no such entry.
        var inventory = SocketJson.Deserialize<ProfileInventoryDto>("""{"Items":{"Gem":[7,3,7],"Dice":[4,2,4],"SpecialPiece":[0,5],"Sigil":[]}}""")!;

        Assert.Equal([0, 3, 7], inventory.GetPartList(Gem));
        Assert.Equal([2, 4], inventory.GetPartList(Dice));
        Assert.Equal([0, 5], inventory.GetPartList(SpecialPiece));
        Assert.Equal([], inventory.GetPartList(Sigil));
        // Piece has no entry in the map at all, and still reads as an empty list.
        Assert.Equal([], inventory.GetPartList(Piece));
        // With no items whatsoever, a gem list still offers the none entry.
        Assert.Equal([0], new ProfileInventoryDto().GetPartList(Gem));
        // Positions refer to the prepared list, not the raw one: gem 7 is at index 2 of [0,3,7],
        // dice 4 at index 1 of [2,4], and an id that is not in the list gives -1.
        Assert.Equal((2, 0, -1, 1), (inventory.GetItemIndex(Gem, 7), inventory.GetIndexId(Gem, 0), inventory.GetItemIndex(Dice, 0), inventory.GetItemIndex(Dice, 4)));
        Assert.Equal(4, inventory.GetIndexId(Dice, 1));
    }

    /// <summary>
    /// Two dice allow only indexes 0 and 1, so 2 and -1 test both sides of the range. Piece has no
    /// list, so even 0 is outside.
    /// </summary>
    [Theory]
    [InlineData(Dice, 2)]
    [InlineData(Dice, -1)]
    [InlineData(Piece, 0)]
    public void An_index_outside_the_part_list_is_refused_naming_the_type_and_the_index(ProfileInventoryDto.ItemType type, int index)
    {
        var inventory = new ProfileInventoryDto { Items = new() { [Dice] = [4, 2] } };

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => inventory.GetIndexId(type, index));

        // Contains is used because ArgumentOutOfRangeException adds the parameter details to its
        // message.
        Assert.Contains($"Index {index} is outside the {type} part list", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Equipped_lookups_read_the_entry_or_fall_back_to_zero_without_one()
    {
        var inventory = new ProfileInventoryDto
        {
            Items = new() { [Dice] = [9, 4, 2], [Gem] = [3, 7] },
            EquippedItems = new() { [Dice] = 9, [Gem] = 7, [Sigil] = 6 },
        };

        // Dice sort to [2,4,9], which puts 9 at index 2 although it was given first. Gems become
        // [0,3,7], so 7 is also at 2 and not at 1.
        Assert.Equal((9, 2), (inventory.GetEquippedItem(Dice), inventory.GetEquippedItemIndex(Dice)));
        Assert.Equal((7, 2), (inventory.GetEquippedItem(Gem), inventory.GetEquippedItemIndex(Gem)));
        // Equipped but not owned: the id stands, its index is absent.
        Assert.Equal((6, -1), (inventory.GetEquippedItem(Sigil), inventory.GetEquippedItemIndex(Sigil)));
        // With no equipped entry both answers are 0. An index of 0 can therefore also mean that
        // nothing was recorded, whereas -1 means an equipped id that is not owned.
        Assert.Equal((0, 0), (inventory.GetEquippedItem(Piece), inventory.GetEquippedItemIndex(Piece)));
        Assert.Equal((0, 0), (new ProfileInventoryDto().GetEquippedItem(Dice), new ProfileInventoryDto().GetEquippedItemIndex(Dice)));
    }

    /// <summary>
    /// An inventory result replaces the whole equipped map: the gem entry 3 is gone afterwards,
    /// while the owned items stay. Rows that start from "{}" show the section being created with
    /// its owned list left null.
    /// </summary>
    public static TheoryData<string, string, string> Updates => new()
    {
        // result JSON, profile before, profile after (the sections each result touches)
        { """{"EditType":0,"NewUsername":"kim","ChangesLeft":2}""", """{"Username":"sam","UsernameChangesLeft":3}""", """{"Username":"kim","UsernameChangesLeft":2}""" },
        { """{"EditType":1,"NewItems":{"Dice":5}}""", """{"ProfileInventory":{"Items":{"Dice":[5]},"EquippedItems":{"Dice":1,"Gem":3}}}""", """{"ProfileInventory":{"Items":{"Dice":[5]},"EquippedItems":{"Dice":5}}}""" },
        { """{"EditType":1,"NewItems":{"Piece":2}}""", "{}", """{"ProfileInventory":{"Items":null,"EquippedItems":{"Piece":2}}}""" },
        { """{"EditType":2,"NewEquippedLabel":12}""", """{"PlayerLabels":{"OwnedLabels":[12],"EquippedLabelId":1}}""", """{"PlayerLabels":{"OwnedLabels":[12],"EquippedLabelId":12}}""" },
        { """{"EditType":2,"NewEquippedLabel":12}""", "{}", """{"PlayerLabels":{"OwnedLabels":null,"EquippedLabelId":12}}""" },
        { """{"EditType":3,"NewSignatures":[4,-1]}""", """{"Signatures":[1,2,3]}""", """{"Signatures":[4,-1]}""" },
        { """{"EditType":4,"ProvinceId":8,"NextAvailableEdit":"2030-02-01T00:00:00Z"}""", """{"ProvinceData":{"ProvinceId":1,"ProvinceChangeAvailableAt":"2020-01-01T00:00:00Z"}}""", """{"ProvinceData":{"ProvinceId":8,"ProvinceChangeAvailableAt":"2030-02-01T00:00:00Z"}}""" },
        { """{"EditType":4,"ProvinceId":8,"NextAvailableEdit":"2030-02-01T00:00:00Z"}""", "{}", """{"ProvinceData":{"ProvinceId":8,"ProvinceChangeAvailableAt":"2030-02-01T00:00:00Z"}}""" },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void Each_result_applies_to_its_section_and_creates_a_missing_one(string result, string before, string after)
    {
        var profile = SocketJson.Deserialize<UserProfileDto>(before)!;

        SocketJson.Deserialize<EditProfileResult>(result)!.ApplyUpdate(profile);

        var written = JObject.Parse(SocketJson.Serialize(profile));
        // Only the sections named in the expected JSON are compared. Both sides pass through
        // JObject.Parse, so dates are rewritten in the same way before the texts are matched.
        foreach (var (name, value) in JObject.Parse(after))
        {
            Assert.Equal(value!.ToString(Formatting.None), written[name]!.ToString(Formatting.None));
        }
    }

    [Fact]
    public void A_profile_reads_its_sections_and_friends_in_any_letter_case()
    {
        var profile = SocketJson.Deserialize<UserProfileDto>("""
            {"username":"kim","userid":"u2","AccountAge":"2024-05-01T00:00:00Z","provincedata":{"provinceid":3},
             "Stats":{"WinCount":4,"totalFriendlyMatchWins":2},"Friends":[{"userId":"u3"}],"Unknown":1}
            """)!;

        Assert.Equal(("kim", "u2", 3, 4, 2, "u3"), (profile.Username, profile.UserId, profile.ProvinceData!.ProvinceId, profile.Stats!.WinCount,
            profile.Stats.TotalFriendlyMatchWins, profile.Friends!.Single().userId));
        // DateTime equality compares ticks and ignores Kind, so the value is brought to UTC first.
        Assert.Equal(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc), profile.AccountAge.ToUniversalTime());
    }
}
