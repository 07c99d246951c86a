/*
 * Checks what Instantiate does with each kind of field when it copies a tree of objects. Template
 * builds a two-part tree whose fields point at each other, at an object outside the tree and at
 * plain data; Copy clones it and hands back the two new parts. The tests then compare copy with
 * template in three respects: where references lead, which containers are new, and what
 * unserialised fields start at. Each test opens a host before building its tree.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Scene;

namespace Platform.Tests.Scene;

/// <summary>Instantiate's deep copy, on a small car-like tree: a body part with a wheel part under it.</summary>
public class ClonerTests
{
    sealed class Mesh { } // an asset: shared by every copy

    [Serializable]
    sealed class Tune
    {
        /// <summary>
        /// Points back at the part that holds this record, so the copier meets a cycle through a
        /// plain class as well as through components.
        /// </summary>
        public Part? owner;
        public float[] gears = { 3.5f, 2.1f };
    }

    // No parameterless constructor: its runtime field can only start at its default.
    [Serializable]
    sealed class Curve
    {
        public float top;
        /// <summary>
        /// The 5 is set only when a constructor runs, so the 0 expected of a copy shows that none
        /// did.
        /// </summary>
        [NonSerialized] public int cached = 5;
        public Curve(float top) { this.top = top; }
    }

    sealed class Part : Component
    {
        public Part? other;
        public Transform? wheelAt;
        public SceneObject? outside;
        /// <summary>
        /// Declared as object, so only the value's runtime type tells that it is a part to be
        /// redirected.
        /// </summary>
        public object? anything;
        public Mesh? mesh;
        public Part[] parts = Array.Empty<Part>();
        public float[] samples = Array.Empty<float>();
        public float[]? sameSamples;
        public List<Part> list = new();
        public List<Vector3> points = new();
        /// <summary>
        /// Readonly, yet the copy must still end up with its own list holding its own wheel.
        /// </summary>
        public readonly List<Part> held = new();
        public Tune tune = new();
        public Curve? curve;
        public Action? onHit;
        [NonSerialized] public List<int> runtime = new();
        [NonSerialized] public int counter = 7;
    }

    /// <summary>
    /// Gives nearly every field a value unlike its initial one, so that a field left uncopied, or
    /// one wrongly carried over, shows in the tests.
    /// </summary>
    static (Part Body, Part Wheel, SceneObject Outside) Template()
    {
        var outside = new SceneObject("street");
        var body = new SceneObject("car").AddComponent<Part>();
        var wheelObject = new SceneObject("wheel");
        wheelObject.Transform.SetParent(body.Transform);
        var wheel = wheelObject.AddComponent<Part>();
        body.other = wheel;
        body.wheelAt = wheel.Transform;
        body.outside = outside;
        body.anything = wheel;
        body.mesh = new Mesh();
        body.parts = new[] { body, wheel };
        body.samples = new[] { 1f, 2f, 3f };
        // The same array under two fields, to see whether the copy keeps them as one.
        body.sameSamples = body.samples;
        body.list = new List<Part>(16) { wheel };
        body.points = new List<Vector3> { Vector3.UnitX };
        body.held.Add(wheel);
        body.tune.owner = body;
        body.curve = new Curve(9f) { cached = 42 };
        body.onHit = () => { };
        body.runtime.Add(1);
        body.counter = 99;
        // Closes the loop body to wheel to body; a copier that didn't remember what it had already
        // copied would never finish.
        wheel.other = body;
        return (body, wheel, outside);
    }

    static (Part Body, Part Wheel) Copy(Part body)
    {
        // Instantiate takes the whole object, not the component, so the wheel comes along and is
        // found as child 0 of the new body.
        var copy = Objects.Instantiate(body.Object, Vector3.Zero, Quaternion.Identity).GetComponent<Part>()!;
        return (copy, copy.Transform.GetChild(0).Object.GetComponent<Part>()!);
    }

    [Fact]
    public void References_into_the_tree_point_at_the_copies_and_the_rest_are_kept()
    {
        using var host = new HeadlessHost();
        var (body, wheel, outside) = Template();
        var (cb, cw) = Copy(body);

        Assert.Same(cw, cb.other);
        Assert.Same(cb, cw.other);
        Assert.Same(cw.Transform, cb.wheelAt);
        Assert.Same(cw, cb.anything);
        Assert.Same(outside, cb.outside);
        Assert.Same(body.mesh, cb.mesh);
        // The template still points at its own parts.
        Assert.Same(wheel, body.other);
        // Redirecting must happen in the copy's own array; writing into a shared one would change
        // the template too.
        Assert.Same(wheel, body.parts[1]);
        Assert.Same(body, body.tune.owner);
    }

    [Fact]
    public void Arrays_lists_and_records_are_copied_deeply()
    {
        using var host = new HeadlessHost();
        var (body, _, _) = Template();
        var (cb, cw) = Copy(body);

        Assert.NotSame(body.parts, cb.parts);
        // Compares element by element, and the parts inside must be the copies, in the same order.
        Assert.Equal(new[] { cb, cw }, cb.parts);
        Assert.NotSame(body.samples, cb.samples);
        Assert.Equal(body.samples, cb.samples);
        Assert.Same(cb.samples, cb.sameSamples); // one array seen twice stays one array
        Assert.NotSame(body.list, cb.list);
        Assert.Equal(new[] { cw }, cb.list);
        Assert.Equal(16, cb.list.Capacity); // room made ahead for play is kept
        Assert.Equal(new[] { Vector3.UnitX }, cb.points);
        Assert.NotSame(body.held, cb.held);
        Assert.Equal(new[] { cw }, cb.held);
        Assert.NotSame(body.tune, cb.tune);
        Assert.Same(cb, cb.tune.owner);
        Assert.NotSame(body.tune.gears, cb.tune.gears);
        Assert.Equal(body.tune.gears, cb.tune.gears);
        Assert.Equal(9f, cb.curve!.top);
    }

    [Fact]
    public void Runtime_state_starts_as_a_new_instance_would_have_it()
    {
        using var host = new HeadlessHost();
        var (body, _, _) = Template();
        var (cb, cw) = Copy(body);

        Assert.Empty(cb.runtime);
        Assert.NotSame(cw.runtime, cb.runtime); // each copy its own
        // The template holds 99 and the initialiser gives 7, so 7 means the value was neither
        // copied nor zeroed.
        Assert.Equal(7, cb.counter);
        Assert.Null(cb.onHit);
        Assert.Equal(0, cb.curve!.cached); // no constructor to read a start from: the default
        Assert.Equal(new[] { 1 }, body.runtime);
        Assert.Equal(99, body.counter);
    }
}
