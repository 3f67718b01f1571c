/*
 * Runs DiceDatabase on a headless host with a gated asset provider, so a test decides when a model
 * or icon load finishes or fails. The Database helper builds a small catalogue whose assets belong
 * to that provider. A test then opens or fails an asset by name, starts a call through host.Invoke
 * and steps the host until the task ends. The provider's Loads and Releases lists show what was
 * fetched and given back. The last test registers the game's own catalogue content instead and
 * loads it through RemoteManagers.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Storage;
using Tokkado.Testing;

namespace Tokkado.Tests.DiceSystem;

public sealed class DiceDatabaseTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tokkado-dice-db-").FullName;
    private readonly HeadlessHost host;
    private readonly AssetCatalog assets;
    /// <summary>
    /// The asset name picks the type: a name starting with "icon" gives a 4 by 4 texture, and any
    /// other gives a DiceModelAsset. Names registered in Database must keep to this split.
    /// </summary>
    private readonly GatedAssetProvider provider = new(name => name.StartsWith("icon", StringComparison.Ordinal) ? new Texture(4, 4) : new DiceModelAsset());
    private readonly StoredSettings settings;

    public DiceDatabaseTests()
    {
        host = new HeadlessHost();
        assets = new AssetCatalog(root);
        assets.RegisterProvider(provider);
        settings = new StoredSettings(Path.Combine(root, StoredSettings.FileName));
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Ids_and_name_keys_without_an_entry_fall_back_to_die_0_with_a_log_line()
    {
        var db = Database(0, 1);
        using var log = Log.Capture();

        // No entry has id 42, so die 0 comes back. Name keys match by case, so "DIE_1" finds die 1
        // while "die_1" misses and also ends at die 0.
        Assert.Equal(0, db.GetData(42).Id);
        Assert.Equal(1, db.GetData("DIE_1").Id);
        Assert.Equal(0, db.GetData("die_1").Id);
        // The whole list is compared, so the lookup that succeeded must not have logged anything.
        Assert.Equal(
            ["DiceDatabase: No dice found with id: 42", "DiceDatabase: No dice found with name key: die_1"],
            log.Lines.Select(l => l.Message));
        // Database sets no description key on its entries, which leaves the description empty.
        Assert.Equal(string.Empty, db.GetDiceLocalizedDescription(1));
    }

    [Fact]
    public void A_spawn_places_the_model_under_the_parent_and_gives_it_back_when_the_die_is_destroyed()
    {
        var db = Database(0, 1);
        var parent = host.Invoke(() => new GameObject("Parent") { Layer = "Cards" }.Transform);
        provider.Open("model-0");

        // Id 99 has no entry, so the spawn falls back to die 0. That is why "model-0" is the asset
        // opened above and the only load expected below.
        var die = host.RunUntilDone(host.Invoke(() => db.SpawnDice(99, new Vector3(1, 2, 3), parent)));

        Assert.NotNull(die);
        Assert.Same(parent, die.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), die.Transform.Position);
        // The parent's layer must reach the die and its whole subtree, not just the root object.
        Assert.All(die.GameObject.GetComponentsInChildren<Transform>(), t => Assert.Equal("Cards", t.GameObject.Layer));
        Assert.Equal(["model-0"], provider.Loads);
        host.Invoke(die.GameObject.Destroy);
        // The release is checked only after one more frame, once the destruction has been carried
        // out.
        host.Step();
        Assert.Equal(["model-0"], provider.Releases);
    }

    [Fact]
    public void A_spawn_cancelled_while_its_model_loads_surfaces_the_cancellation_places_nothing_and_releases_the_load()
    {
        var db = Database(0);
        var parent = host.Invoke(() => new GameObject("Parent").Transform);
        using var cancellation = new CancellationTokenSource();
        // The gate of "model-0" is still closed, so the spawn is left waiting on its load through
        // the next three frames.
        var spawn = host.Invoke(() => db.SpawnDice(0, Vector3.Zero, parent, cancellation));
        host.StepFrames(3);

        cancellation.Cancel();
        host.RunUntil(() => spawn.IsCompleted);
        Assert.True(spawn.IsCanceled);

        // The load finishes only after the spawn has been cancelled. With no die left to own the
        // late model, it must be released and nothing may appear under the parent.
        provider.Open("model-0");
        host.RunUntil(() => provider.Releases.Count > 0);
        Assert.Equal(["model-0"], provider.Releases);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Loading_every_model_survives_one_failing_model_and_caches_the_others()
    {
        var db = Database(0, 1, 2);
        provider.Open("model-0");
        // The failing model sits between two good ones, so die 2 shows that the failure of die 1
        // does not end the run.
        provider.Fail("model-1");
        provider.Open("model-2");
        using var log = Log.Capture();

        host.RunUntilDone(host.Invoke(async () =>
        {
            await db.LoadAllData();
            return true;
        }));

        Assert.True(db.IsLoaded(0));
        Assert.False(db.IsLoaded(1));
        Assert.True(db.IsLoaded(2));
        // The failure ends up as one error line that carries the die's id and the exception's
        // message, and LoadAllData itself completes without throwing.
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("Something went wrong on spawning dice with id 1, error: model-1 is broken", error.Message);
    }

    [Fact]
    public void Overlapping_loads_of_one_die_keep_one_live_model_which_unload_gives_back()
    {
        var db = Database(0);
        // Both loads start before the gate opens, so neither can find a finished model in the
        // cache.
        var first = host.Invoke(() => db.LoadDice(0));
        var second = host.Invoke(() => db.LoadDice(0));
        provider.Open("model-0");
        host.RunUntil(() => first.IsCompleted && second.IsCompleted);

        Assert.True(db.IsLoaded(0));
        Assert.Empty(provider.Releases);
        // One Unload is enough to give the model back, even though two callers asked for it.
        db.Unload(0);
        host.RunUntil(() => provider.Releases.Count > 0);
        Assert.Equal(["model-0"], provider.Releases);
        Assert.False(db.IsLoaded(0));

        // A released model loads again.
        provider.Open("model-0");
        host.RunUntilDone(host.Invoke(async () =>
        {
            await db.LoadDice(0);
            return true;
        }));
        Assert.True(db.IsLoaded(0));
        // The overlapping pair counts as one load and the load after Unload as the second, which
        // makes 2.
        Assert.Equal(2, provider.Loads.Count);
    }

    [Fact]
    public void An_icon_is_loaded_once_and_then_served_from_the_cache()
    {
        var db = Database(0);
        provider.Open("icon-0");

        var icon = host.RunUntilDone(host.Invoke(() => db.GetDiceIcon(0)));
        var again = host.Invoke(() => db.GetDiceIcon(0));

        // The second request is already complete with no frame stepped in between, so it did not
        // go through another asset load.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Same(icon, host.RunUntilDone(again));
        Assert.Equal(["icon-0"], provider.Loads);
    }

    [Fact]
    public void A_names_list_is_cached_under_its_key_and_applied_again_from_the_cache()
    {
        var db = Database(0, 1);
        // Until a names list has been applied, the version reads -1.
        Assert.Equal(-1, db.GetDiceNameVersion());

        // Id 9 has no die in this catalogue, and the list must still apply to die 1. Die 0 is not
        // in the list and keeps its own key.
        db.Initialize(new DiceNamesDto { Version = 3, Names = [new DiceKeys { Id = 1, NameKey = "NEW_NAME", DescriptionKey = "NEW_DESC" }, new DiceKeys { Id = 9 }] });

        Assert.Equal(("NEW_NAME", "NEW_DESC"), (db.GetData(1).NameKey, db.GetData(1).DescriptionKey));
        Assert.Equal("DIE_0", db.GetData(0).NameKey);
        // A new StoredSettings on the same path reads the file, so this checks what was written to
        // disk and not only what is held in memory.
        var stored = JObject.Parse(new StoredSettings(settings.FilePath).GetString(DiceDatabase.DICE_CACHE_KEY));
        Assert.Equal(3, (int)stored["Version"]!);
        Assert.Equal("NEW_NAME", (string)stored["Names"]![0]!["NameKey"]!);

        // A second database on the same settings stands for a restart. Passing null for the names
        // makes Initialize fall back to the cached list with its version 3.
        var restarted = Database(0, 1);
        restarted.Initialize(names: null);
        Assert.Equal("NEW_NAME", restarted.GetData(1).NameKey);
        Assert.Equal(3, restarted.GetDiceNameVersion());
    }

    [Fact]
    public void The_game_catalogue_is_loaded_as_a_manager_and_spawns_every_style()
    {
        var game = new AssetCatalog(root);
        DiceCatalogContent.Register(game, settings);
        // This object carries the manager label but is of a plain type. LoadAll must leave it out,
        // which the Assert.Single below depends on.
        game.Register<object>("Stray manager", () => new object(), labels: [RemoteManagers.Label]);

        var managers = host.RunUntilDone(host.Invoke(() => RemoteManagers.LoadAll(game)));

        var db = Assert.IsType<DiceDatabase>(Assert.Single(managers));
        Assert.Same(db, DiceDatabase.Instance);
        Assert.Equal(DieStyle.All.Count, db.DiceCounts);
        // Ids run from 0 without gaps and equal the index in DieStyle.All, so an id can serve both
        // for the spawn and for the expected name.
        for (var id = 0; id < db.DiceCounts; id++)
        {
            var die = host.RunUntilDone(host.Invoke(() => db.SpawnDice(id, Vector3.Zero, null)));
            Assert.NotNull(die);
            Assert.Equal("Dice " + DieStyle.All[id].Name, die.GameObject.Name);
            var icon = host.RunUntilDone(host.Invoke(() => db.GetDiceIcon(id)));
            Assert.True(icon.Width > 0);
        }
    }

    /// <summary>A catalogue whose die n has the name key "DIE_n", its model at "model-n" and its icon at "icon-n".</summary>
    private DiceDatabase Database(params int[] ids)
    {
        // The query is deferred: provider.Add runs for an id only when the entries are enumerated.
        var entries = ids.Select(id => new DiceData
        {
            Id = id,
            NameKey = "DIE_" + id,
            DiceReference = provider.Add<DiceModelAsset>(assets, "model-" + id),
            Icon = provider.Add<Texture>(assets, "icon-" + id),
        });
        return new DiceDatabase(entries, assets, settings);
    }
}
