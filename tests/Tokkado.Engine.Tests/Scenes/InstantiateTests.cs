/*
 * Checks how GameObject.Instantiate treats component state when it copies a tree: inner and outer
 * references, collections, delegates, shared values and activation. The tests start a
 * HeadlessHost, fill small private components on a template, copy it, and then compare identities
 * as well as values, because a wrongly shared object would still look equal. References into the
 * template's own tree must lead to the copy's counterparts, while references to anything outside
 * must stay as they were.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Scenes;

public sealed class InstantiateTests
{
    private sealed class Holder : Component
    {
        public GameObject? Inner;
        public Transform? Outer;
        public Holder? Self;
        public List<Component> Items = [];
        public int[] Numbers = [1, 2];
        public int Value;
        public bool WokeWithInnerSet { get; private set; }

        /// <summary>
        /// AddComponent wakes the template's holder before the test assigns Inner, so the flag
        /// stays false there. It can become true only on a copy whose references were already
        /// remapped when Awake ran.
        /// </summary>
        protected override void Awake() => WokeWithInnerSet = Inner is not null && Inner.Name == "inner";
    }

    [Fact]
    public void Instantiate_remaps_references_inside_the_copy_and_keeps_outside_ones()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var inner = GameObject.Create("inner", template.Transform);
        inner.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        holder.Inner = inner;
        holder.Outer = outside.Transform;
        holder.Self = holder;
        // One item points into the tree and one out of it, so the elements of a list are held to
        // the same rule as plain fields.
        holder.Items.Add(inner.Transform);
        holder.Items.Add(outside.Transform);
        holder.Value = 7;

        var copy = GameObject.Instantiate(template, outside.Transform);
        var copied = copy.GetComponent<Holder>()!;

        Assert.NotSame(holder, copied);
        Assert.Equal(7, copied.Value);
        Assert.Equal("inner", copied.Inner!.Name);
        Assert.NotSame(inner, copied.Inner);
        // Reaches the expected object through the copied hierarchy, which proves that Inner is the
        // copy's own child and not a second, detached clone.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Inner);
        Assert.Equal(new Vector3(1, 2, 3), copied.Inner.Transform.LocalPosition);
        Assert.Same(outside.Transform, copied.Outer);
        Assert.Same(copied, copied.Self);
        Assert.Same(copied.Inner.Transform, copied.Items[0]);
        Assert.Same(outside.Transform, copied.Items[1]);
        // The list and the array must be new containers, or an edit made through the copy would
        // also change the template.
        Assert.NotSame(holder.Items, copied.Items);
        Assert.NotSame(holder.Numbers, copied.Numbers);
        Assert.True(copied.WokeWithInnerSet);
        Assert.Same(outside.Transform, copy.Transform.Parent);
        Assert.Same(holder, template.GetComponent<Holder>());
    }

    /// <summary>
    /// The backing field of the event is private to this base class, so copying a CallbackNotifier
    /// also has to deal with state declared above its concrete type.
    /// </summary>
    private class Notifier : Component
    {
        public event Action? Changed;

        public void RaiseChanged() => Changed?.Invoke();
    }

    private sealed class CallbackNotifier : Notifier
    {
        public Action<int>? OnValue { get; set; }

        public Func<int>? Source;
    }

    [Fact]
    public void A_copy_does_not_share_its_template_s_subscribers_in_either_direction()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("template").AddComponent<CallbackNotifier>();
        var calls = new List<string>();
        template.Changed += () => calls.Add("template changed");
        template.OnValue = v => calls.Add("template value " + v);
        template.Source = () => 1;

        var copy = GameObject.Instantiate(template);
        Assert.Null(copy.OnValue);
        Assert.Null(copy.Source);
        copy.RaiseChanged();
        Assert.Empty(calls);

        // With separate subscribers, the copy's raise adds just "copy changed", the template's
        // raise just "template changed", and the last call adds "template value 2".
        copy.Changed += () => calls.Add("copy changed");
        copy.RaiseChanged();
        template.RaiseChanged();
        template.OnValue?.Invoke(2);
        Assert.Equal(["copy changed", "template changed", "template value 2"], calls);
    }

    private sealed class Shared : IInstanceCopy
    {
        /// <summary>
        /// Returns a new object per call, so two holders can end up with the same copy only if
        /// Instantiate reuses the first result for a source it meets again.
        /// </summary>
        public object CopyForInstance() => new Shared();
    }

    private sealed class SharedHolder : Component
    {
        public Shared? Value { get; set; }
    }

    [Fact]
    public void Components_that_share_an_own_value_in_the_template_share_one_new_copy_of_it()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("template");
        var shared = new Shared();
        template.AddComponent<SharedHolder>().Value = shared;
        GameObject.Create("inner", template.Transform).AddComponent<SharedHolder>().Value = shared;

        var copy = GameObject.Instantiate(template);
        var values = copy.GetComponentsInChildren<SharedHolder>().Select(h => h.Value).ToArray();

        Assert.Equal(2, values.Length);
        Assert.NotSame(shared, values[0]);
        Assert.Same(values[0], values[1]);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_has_not_woken()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("t");
        // Switched off before the component is added, so the template's own holder has not woken
        // either.
        template.SetActive(false);
        template.AddComponent<Holder>();

        var copy = GameObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.False(copy.ActiveInHierarchy);
        Assert.False(copy.GetComponent<Holder>()!.WokeWithInnerSet);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
    }
}
