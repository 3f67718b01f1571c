/*
 * Checks an object pool through its hooks and counters. Get takes an idle object or creates one,
 * Release makes it idle again, and Clear destroys the idle ones. The tests also cover releasing
 * the same object twice and the limit on how many idle objects are kept.
 */
using Tokkado.Engine.Pooling;

namespace Tokkado.Engine.Tests.Pooling;

public sealed class ObjectPoolTests
{
    private sealed class View
    {
        public bool Shown { get; set; }
    }

    [Fact]
    public void Released_objects_are_reused_and_every_hook_runs()
    {
        var created = 0;
        var destroyed = new List<View>();
        // The hooks are, in order: create, on get, on release and on destroy. Shown therefore
        // tells whether the view is currently handed out.
        var pool = new ObjectPool<View>(() => { created++; return new View(); }, v => v.Shown = true, v => v.Shown = false, destroyed.Add);

        var first = pool.Get();
        Assert.True(first.Shown);
        pool.Release(first);
        Assert.False(first.Shown);
        var again = pool.Get();

        Assert.Same(first, again);
        Assert.Equal(1, created);
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
        pool.Release(again);
        pool.Clear();
        Assert.Equal([first], destroyed);
        Assert.Equal(0, pool.CountAll);
    }

    [Fact]
    public void Releasing_twice_is_an_error_with_the_collection_check()
    {
        var checkedPool = new ObjectPool<View>(() => new View());
        var view = checkedPool.Get();
        checkedPool.Release(view);

        var error = Assert.Throws<InvalidOperationException>(() => checkedPool.Release(view));
        Assert.Contains("already been released", error.Message);
        // The refused release leaves the pool unchanged, with the view held once.
        Assert.Equal(1, checkedPool.CountInactive);

        var loose = new ObjectPool<View>(() => new View(), collectionCheck: false);
        var other = loose.Get();
        loose.Release(other);
        loose.Release(other);
        // Without the check the same view takes two idle places.
        Assert.Equal(2, loose.CountInactive);
    }

    [Fact]
    public void At_most_ten_thousand_idle_objects_are_kept_by_default()
    {
        var destroyed = 0;
        var pool = new ObjectPool<View>(() => new View(), actionOnDestroy: _ => destroyed++);
        var views = new View[ObjectPool<View>.DefaultMaxSize + 2];
        // Takes all the views before releasing one; otherwise the pool would hand the same view
        // out again and never reach its limit.
        for (var i = 0; i < views.Length; i++)
        {
            views[i] = pool.Get();
        }

        foreach (var view in views)
        {
            pool.Release(view);
        }

        Assert.Equal(10000, pool.CountInactive);
        // The last two of the 10002 releases find the pool full, so those views are destroyed and
        // also leave CountAll.
        Assert.Equal(2, destroyed);
        Assert.Equal(10000, pool.CountAll);
        Assert.Equal(10, ObjectPool<View>.DefaultCapacity);
    }
}
