/*
 * Checks how LabelDataBase merges server lists, finds and caches artwork and fonts, and keeps its
 * celebration queue. Catalogue wraps entries from Entry, whose references lead to code assets
 * registered by Code; each factory counts its load, waits if its address is held, and throws if
 * the address is in failing. To test overlapping requests, call Hold, make the requests, then
 * Release. The dictionaries are locked because a factory can run while the test thread is changing
 * them.
 */
using System.Text.RegularExpressions;
using Parlan;
using Parlan.Fonts;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.Tests.Profile.NewProfile.Label;

/// <summary>The label catalogue on an asset catalog of code assets that count their loads.</summary>
public sealed class LabelDataBaseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("labels").FullName;
    private readonly AssetCatalog assets;
    /// <summary>
    /// Keyed by address, such as "3/Profile". An address gets a key only when its factory runs, so
    /// an empty dictionary means nothing was loaded.
    /// </summary>
    private readonly Dictionary<string, int> loads = [];
    private readonly Dictionary<string, TaskCompletionSource> gates = [];
    /// <summary>
    /// Has no lock, so change it only before the load concerned starts or after it has ended.
    /// </summary>
    private readonly HashSet<string> failing = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so folder, catalog and counters are not shared
    /// between tests.
    /// </summary>
    public LabelDataBaseTests() => assets = new AssetCatalog(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_server_list_removes_overwrites_and_adds_entries_keeping_the_artwork()
    {
        // Against the list below, 7 is missing and goes, 0 and 3 are overwritten, and 9 is new.
        var db = Catalogue(Entry(0), Entry(3), Entry(7));
        var art = db.labels[1].profileSprite;

        var result = db.SyncFromServer(
        [
            Server(3, "T3"), Server(9, "T9a"), Server(0, "T0"), Server(9, "T9b"),
        ]);

        // The list is changed in place, so holders of db.labels see the update.
        Assert.Same(db.labels, result);
        Assert.Equal([0, 3, 9], db.labels.Select(l => l.id));
        // Id 9 was sent twice and the later title wins.
        Assert.Equal(["T0", "T3", "T9b"], db.labels.Select(l => l.nameKey));
        // Entry sets no descKey, so D3 can only have come from the server. The first and last
        // characters of each key are compared.
        Assert.Equal(["D3", "D9"], db.labels.Skip(1).Select(l => l.descKey).Select(k => k![..1] + k[^1..]));
        Assert.Same(art, db.labels[1].profileSprite);
        Assert.Null(db.labels[2].profileSprite);
        // Label 9 exists but has no artwork, which gives null; the fallback to label 0 is for
        // missing ids.
        Assert.Null(await db.GetProfileLabelIcon(9));
    }

    [Fact]
    public void An_empty_server_list_empties_the_catalogue()
    {
        var db = Catalogue(Entry(0), Entry(3));

        // Label 0 goes too; being the fallback does not protect it.
        db.SyncFromServer([]);

        Assert.Empty(db.labels);
    }

    [Fact]
    public async Task A_missing_id_falls_back_to_label_0_once_and_is_then_served_from_its_cache_id()
    {
        var db = Catalogue(Entry(0), Entry(3));
        using var log = Log.Capture();

        var first = await db.GetProfileLabelIcon(7);
        var second = await db.GetProfileLabelIcon(7);

        Assert.Equal("art 0 Profile", first!.Name);
        Assert.Same(first, second);
        // Matches are counted because a second lookup would log the line again. Escape is needed
        // for the parentheses in the text.
        Assert.Single(Regex.Matches(log.Text, Regex.Escape("Label with id 7 not found. Trying default (id = 0)")));
        Assert.Single(Regex.Matches(log.Text, Regex.Escape("sprite: art 0 Profile loaded from addressable")));
        // Both requests for 7 cost one load of label 0's sprite.
        Assert.Equal(1, loads["0/Profile"]);
    }

    [Fact]
    public async Task Without_the_id_and_without_label_0_both_errors_are_logged_and_nothing_is_found()
    {
        var db = Catalogue(Entry(3));
        using var log = Log.Capture();

        Assert.Null(await db.GetLeaderboardLabelIcon(7));
        Assert.Null(await db.GetUsernameFontAsset(7));

        Assert.Contains("Label with id 7 not found. Trying default (id = 0)", log.Text, StringComparison.Ordinal);
        Assert.Contains("Default label (id = 0) not found in LabelDataBase.", log.Text, StringComparison.Ordinal);
        // Label 3 is there but is never tried as a substitute.
        Assert.Empty(loads);
    }

    [Fact]
    public async Task Two_requests_for_one_cache_id_share_one_load_of_a_sprite_and_of_a_font()
    {
        var db = Catalogue(Entry(0), Entry(3));
        // Held loads stay unfinished while the second requests arrive. Otherwise those could be
        // served from the cache, and sharing a load would go untested.
        Hold("3/Profile");
        Hold("font 3 Username");

        var a = db.GetProfileLabelIcon(3);
        var b = db.GetProfileLabelIcon(3);
        var fa = db.GetUsernameFontAsset(3);
        var fb = db.GetUsernameFontAsset(3);
        Release("3/Profile");
        Release("font 3 Username");

        Assert.Same(await a, await b);
        Assert.Same(await fa, await fb);
        Assert.Equal(1, loads["3/Profile"]);
        Assert.Equal(1, loads["font 3 Username"]);
    }

    [Fact]
    public async Task A_failed_load_fails_every_waiting_request_caches_nothing_and_loads_again_later()
    {
        var db = Catalogue(Entry(0), Entry(3));
        Hold("3/InGameTypeOneUp");
        // Marked before the requests, but the load fails only after Release, when both callers are
        // already waiting.
        failing.Add("3/InGameTypeOneUp");
        var first = db.GetInGameLabelTypeOneUpIcon(3);
        var waiting = db.GetInGameLabelTypeOneUpIcon(3);
        Release("3/InGameTypeOneUp");

        await Assert.ThrowsAnyAsync<Exception>(() => first);
        await Assert.ThrowsAnyAsync<Exception>(() => waiting);

        failing.Clear();
        var reported = new List<Sprite?>();
        var later = await db.GetInGameLabelTypeOneUpIcon(3, reported.Add);

        Assert.Equal("art 3 InGameTypeOneUp", later!.Name);
        // One load served both failed requests and one the retry, so the failure was not cached.
        Assert.Equal(2, loads["3/InGameTypeOneUp"]);
        Assert.Equal([later], reported);
    }

    [Fact]
    public async Task An_in_match_callback_is_told_once_also_when_there_is_no_artwork()
    {
        // Label 4 is in the catalogue without any artwork, so this is not the missing-id fallback.
        var db = Catalogue(Entry(0), new LabelData { id = 4 });
        var reported = new List<Sprite?>();

        Assert.Null(await db.GetInGameLabelTypeTwoIcon(4, reported.Add));

        Assert.Equal([null], reported);
    }

    [Fact]
    public void The_celebration_queue_keeps_only_ids_with_profile_artwork_and_repeats()
    {
        // Id 6 is known but has no profile sprite, and 99 is unknown; both must be dropped.
        var db = Catalogue(Entry(0), Entry(5), new LabelData { id = 6, nameKey = "no art" });

        db.EnqueueLabelsForCelebration([5, 99, 5, 6]);
        // Null and an empty list leave the queue as it was.
        db.EnqueueLabelsForCelebration(null);
        db.EnqueueLabelsForCelebration([]);

        Assert.True(db.HasCelebrationQueue());
        Assert.Equal([5, 5], db.GetCelebrationQueueAsLabelIds());
        var copies = db.GetCelebrationQueueAsLabelData();
        // The queue hands out copies of the entries, which still refer to the same artwork.
        Assert.NotSame(db.labels[1], copies[0]);
        Assert.Equal(db.labels[1].profileSprite, copies[0].profileSprite);

        // Each id given removes one occurrence: [5, 5] without [5] leaves [5].
        db.RemoveCelebrated([5]);
        Assert.Equal([5], db.GetCelebrationQueueAsLabelIds());
    }

    [Fact]
    public void The_rank_font_follows_the_language_direction_at_the_call()
    {
        using var world = new GameWorld();
        var db = Catalogue(Entry(0));
        db.rankFontAssetEn = new FontAsset("En");
        db.rankFontAssetFa = new FontAsset("Fa");

        world.Host.Invoke(() => Localize.CurrentLanguage = Localize.Language.persian);
        Assert.Equal("Fa", world.Host.Invoke(db.GetRankFontAsset)!.Family);
        // The same database returns the other font after the switch, so the choice is not cached.
        world.Host.Invoke(() => Localize.CurrentLanguage = Localize.Language.english);
        Assert.Equal("En", world.Host.Invoke(db.GetRankFontAsset)!.Family);
    }

    [Fact]
    public async Task The_bundled_catalogue_has_label_0_and_paints_every_variant_of_its_labels()
    {
        using var world = new GameWorld();
        var db = (await world.Host.Assets.LoadAssetAsync<LabelDataBase>(LabelCatalogContent.DatabaseAddress))!;

        Assert.Contains(db.labels, l => l.id == 0);
        foreach (var label in db.labels)
        {
            // An entry with an empty artwork reference would return null here, as label 4 does in
            // the callback test.
            Assert.NotNull(await db.GetProfileLabelIcon(label.id));
            Assert.NotNull(await db.GetLeaderboardLabelIcon(label.id));
            Assert.NotNull(await db.GetInGameLabelTypeOneDownIcon(label.id));
            Assert.NotNull(await db.GetLabelNameFontAssetFa(label.id));
            Assert.NotNull(await db.GetTrophyFontAssetEn(label.id));
        }
    }

    private static ProfileLabelDto Server(int id, string title) => new() { Id = id, TitleKey = title, DescKey = "D" + id, TooltipKey = "TT" + id };

    private LabelDataBase Catalogue(params LabelData[] entries) => new(entries, assets);

    /// <summary>An entry whose artwork and fonts are code assets counting their loads.</summary>
    private LabelData Entry(int id) => new()
    {
        id = id,
        nameKey = "N" + id,
        profileSprite = Art(id, "Profile"),
        leaderboardSprite = Art(id, "Leaderboard"),
        inGameSpriteTypeOneUp = Art(id, "InGameTypeOneUp"),
        inGameSpriteTypeOneDown = Art(id, "InGameTypeOneDown"),
        inGameSpriteTypeTwo = Art(id, "InGameTypeTwo"),
        usernameMaterial = Font(id, "Username"),
    };

    /// <summary>
    /// The name carries id and variant, as in "art 3 Profile", so a test can tell which artwork it
    /// received. Four bytes fill the single pixel.
    /// </summary>
    private AssetReference Art(int id, string variant) => Code($"{id}/{variant}", () =>
        new Sprite(new Texture(1, 1, new byte[4]), new Rect(0, 0, 1, 1), name: $"art {id} {variant}"));

    private AssetReference Font(int id, string role) => Code($"font {id} {role}", () => new FontAsset($"font {id} {role}"));

    private AssetReference Code<T>(string address, Func<T> make)
        where T : class
    {
        // The reference finds the asset by this guid, while loads, gates and failing go by the
        // readable address.
        var guid = Guid.NewGuid().ToString("N");
        assets.Register(address, () =>
        {
            // Counted before the wait and the throw, so held and failed loads count as well.
            lock (loads)
            {
                loads[address] = loads.GetValueOrDefault(address) + 1;
            }

            TaskCompletionSource? gate;
            // Only the lookup is locked. Waiting inside the lock would block Release, which needs
            // it to open the gate.
            lock (gates)
            {
                gates.TryGetValue(address, out gate);
            }

            // After ten seconds the load goes on regardless, so a forgotten Release delays a test
            // but does not hang it.
            gate?.Task.Wait(TimeSpan.FromSeconds(10));
            return failing.Contains(address) ? throw new InvalidDataException("broken " + address) : make();
        }, guid);
        return new AssetReference(guid);
    }

    /// <summary>
    /// Call before the request; a load that has already looked for its gate is not stopped.
    /// </summary>
    private void Hold(string address)
    {
        lock (gates)
        {
            gates[address] = new TaskCompletionSource();
        }
    }

    private void Release(string address)
    {
        lock (gates)
        {
            // Removing the gate lets later loads of the address, and one that has not looked yet,
            // pass freely. An address that was not held throws here.
            gates.Remove(address, out var gate);
            gate!.SetResult();
        }
    }
}
