/*
 * Checks component lookup through a scene tree, and what Instantiate copies, against a live
 * HeadlessHost. Each test opens its host first and disposes it on exit, builds a small tree of
 * SceneObjects, then queries or copies it. The nested component classes supply the cases: an
 * interface, a base and a derived type for lookups, and fields of several kinds for copying.
 * Destruction shows up in lookups only after the host has stepped.
 */
using Platform.Hosts;
using Platform.Scene;

namespace Platform.Tests.Scene;

public class LookupTests
{
    interface IMark { }
    class A : Component, IMark { }
    class B : A { }
    class C : Component { }

    [Fact]
    public void ChildrenLookupIsPreOrderAndIncludesInactive()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var first = new SceneObject("first", root.Transform);
        var deep = new SceneObject("deep", first.Transform);
        var second = new SceneObject("second", root.Transform);
        // Components are added in the order deep, second, first, so the expected a0, a1, a2 can
        // only come from walking the tree (first, deep, second), not from creation order.
        var a1 = deep.AddComponent<A>();
        var a2 = second.AddComponent<B>();
        var a0 = first.AddComponent<A>();
        second.SetActive(false);

        Assert.Equal(new IMark[] { a0, a1, a2 }, root.GetComponentsInChildren<IMark>(includeInactive: true));
        Assert.Equal(new A[] { a0, a1 }, root.GetComponentsInChildren<A>(includeInactive: false));
        Assert.Same(a0, root.GetComponentInChildren<A>());
        // The parent search begins at the object itself, so second finds its own B. Because second
        // is inactive, the same search without the flag gives null.
        Assert.Same(a2, second.GetComponentInParent<B>(includeInactive: true));
        Assert.Null(second.GetComponentInParent<B>());
        // Passes only if the search from deep stops at its own a1 instead of going on to a0 in
        // first; any other result turns the actual value into null.
        Assert.Same(a0, deep.GetComponentInParent<A>() is A x && x == a1 ? a0 : null);
        Assert.Null(root.GetComponent<C>());
        Assert.Same(deep.Transform, root.Transform.Find("first/deep"));
    }

    [Fact]
    public void DestroyedComponentIsSkippedByLookups()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var a = o.AddComponent<A>();
        var b = o.AddComponent<B>();
        Objects.Destroy(a);
        host.Step();
        // B derives from A, so with a gone the lookup for A moves on to b.
        Assert.Same(b, o.GetComponent<A>());
        // The variable still holds a reference; it is the == comparison that reports a destroyed
        // component as null, which Assert.Null would not exercise.
        Assert.True(a == null);
    }

    [Fact]
    public void InstantiateCopiesTreeAndRemapsInternalReferences()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside");
        var template = new SceneObject("car");
        var wheel = new SceneObject("wheel", template.Transform);
        wheel.Transform.LocalPosition = new(1, 0, 2);
        var holder = template.AddComponent<Holder>();
        holder.Wheel = wheel.Transform;
        holder.Outside = outside;
        holder.List = new List<Component> { holder };
        holder.Values = new[] { 1f, 2f };
        holder.Runtime = 7;

        var copy = Objects.Instantiate(template, new(10, 0, 0), System.Numerics.Quaternion.Identity);
        var h2 = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, h2);
        // A reference into the copied tree is redirected to the matching copy, while one to an
        // object outside it stays as it was.
        Assert.Same(copy.Transform.GetChild(0), h2.Wheel);
        Assert.Same(outside, h2.Outside);
        Assert.Same(h2, h2.List![0]);
        Assert.NotSame(holder.Values, h2.Values);
        Assert.Equal(0, h2.Runtime);
        // The root is placed at (10, 0, 0) and the wheel keeps its local (1, 0, 2), giving (11, 0,
        // 2) in the world.
        Assert.Equal(new System.Numerics.Vector3(11, 0, 2), copy.Transform.GetChild(0).Position);
    }

    [Fact]
    public void RuntimeStateOfACopyStartsAsANewInstances()
    {
        using var host = new HeadlessHost();
        var template = new SceneObject("t");
        var r = template.AddComponent<WithRuntimeList>();
        r.Items.Add(5);
        var copy = Objects.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<WithRuntimeList>()!;
        Assert.NotNull(copy.Items);
        Assert.NotSame(r.Items, copy.Items);
        Assert.Empty(copy.Items);
        // The initialiser's 3, not the type's default 0, shows that the copy's field initialisers
        // ran.
        Assert.Equal(3, copy.Counter);
    }

    class WithRuntimeList : Component
    {
        [NonSerialized] public List<int> Items = new();
        [NonSerialized] public int Counter = 3;
    }

    class Holder : Component
    {
        public Transform? Wheel;
        public SceneObject? Outside;
        public List<Component>? List;
        public float[]? Values;
        [NonSerialized] public int Runtime;
    }
}
