/*
 * Checks which components a search by type returns, and in what order. Mark attaches a Marker with
 * an id, and Ids and First turn the two kinds of search into ids that can be compared as text.
 * Most tests attach markers in an order unlike the hierarchy's, so an answer in order of
 * attachment would fail. The host opened at the start of each test holds the scenes searched.
 */
using Platform.Hosts;
using Platform.Scene;

namespace Platform.Tests.Scene;

/// <summary>
/// Searches of the loaded scenes by type answer in hierarchy order (scene, root, depth first, an object's own
/// components before its children's) whatever order the components were added in.
/// </summary>
public class FindObjectsTests
{
    /// <summary>
    /// Lets the tests search by an interface, which several component classes can answer to at
    /// once.
    /// </summary>
    interface ITagged { string Id { get; } }
    sealed class Marker : Component, ITagged { public string Id { get; set; } = ""; }
    sealed class Other : Component { }
    /// <summary>
    /// Attached in one test only. Were it used elsewhere, it might already be known before that
    /// test's first search, and the case of a new class would go untested.
    /// </summary>
    sealed class LateMarker : Component, ITagged { public string Id { get; set; } = ""; }

    static Marker Mark(SceneObject o, string id) { var m = o.AddComponent<Marker>(); m.Id = id; return m; }
    static string[] Ids(bool includeInactive = false) => SceneObject.FindObjectsOfType<Marker>(includeInactive).Select(m => m.Id).ToArray();
    /// <summary>
    /// Gives null when nothing matches, so a test can tell no answer from a marker with an empty
    /// id.
    /// </summary>
    static string? First(bool includeInactive = false) => SceneObject.FindObjectOfType<Marker>(includeInactive) is { } m ? m.Id : null;

    [Fact]
    public void HierarchyOrderNotTheOrderComponentsWereAdded()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var a1 = new SceneObject("a1", a.Transform);
        var a2 = new SceneObject("a2", a.Transform);
        var a11 = new SceneObject("a11", a1.Transform);
        // A component of another type, which must not appear in the answers.
        b.AddComponent<Other>();
        Mark(b, "b");
        Mark(a2, "a2");
        Mark(a11, "a11");
        Mark(a1, "a1");
        Mark(a, "a");
        Mark(a, "a-second");
        Assert.Equal(["a", "a-second", "a1", "a11", "a2", "b"], Ids());
        Assert.Equal("a", First());
        Assert.Equal(["a", "a-second", "a1", "a11", "a2", "b"], SceneObject.FindObjectsOfType<ITagged>().Select(t => t.Id).ToArray());

        // Reordered children and roots, an object moved to another root, a component removed.
        a2.Transform.SetAsFirstSibling();
        b.Transform.SetAsFirstSibling();
        // The roots are now b, then a. Under b come its own marker and a11; a keeps only
        // "a-second", since the first of its two markers is destroyed next, followed by a2 and a1
        // in their new order.
        a11.Transform.SetParent(b.Transform);
        Objects.DestroyNow(a.GetComponent<Marker>());
        Assert.Equal(["b", "a11", "a-second", "a2", "a1"], Ids());
        Assert.Equal("b", First());
    }

    /// <summary>A class whose first component comes after a search of a type it is is in that search's next answer, in its place.</summary>
    [Fact]
    public void AClassFirstAttachedAfterASearchIsInItsNextAnswer()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Mark(b, "b");
        Assert.Equal(["b"], SceneObject.FindObjectsOfType<ITagged>().Select(t => t.Id).ToArray());
        // Searching the base class too means that both kinds of search have been answered once
        // before LateMarker appears.
        Assert.Single(SceneObject.FindObjectsOfType<Component>());

        a.AddComponent<LateMarker>().Id = "a-late";
        Assert.Equal(["a-late", "b"], SceneObject.FindObjectsOfType<ITagged>().Select(t => t.Id).ToArray());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Component>().Length);
        // LateMarker is no Marker, so the narrower search must not pick it up.
        Assert.Equal(["b"], Ids());
    }

    [Fact]
    public void InactiveAndSwitchedOffComponentsAsTheSearchAsks()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var a1 = new SceneObject("a1", a.Transform);
        var hidden = new SceneObject("hidden", a.Transform);
        var b = new SceneObject("b");
        // Switches off the component alone: a1 beneath it is still found, whereas "hidden" is lost
        // because its whole object is inactive.
        Mark(a, "a").Enabled = false;
        Mark(a1, "a1");
        Mark(hidden, "hidden");
        hidden.SetActive(false);
        Mark(b, "b");

        Assert.Equal(["a1", "b"], Ids());
        Assert.Equal(["a", "a1", "hidden", "b"], Ids(includeInactive: true));
        // A root whose first match is switched off is passed over whole, later matches in it included.
        Assert.Equal("b", First());
        Assert.Equal("a", First(includeInactive: true));

        b.SetActive(false);
        // The root a is still active and holds the live marker a1, yet the single search gives
        // null, while the search for many would return it.
        Assert.Null(First());
        Objects.DestroyNow(a);
        Assert.Equal(["b"], Ids(includeInactive: true));
    }

    [Fact]
    public void KeptObjectsComeAfterTheActiveSceneAndTemplatesNeverCount()
    {
        // The template carries a marker of its own, so a search that counted templates would show
        // "template" twice once a copy exists.
        Assets.Register("find-objects-template", () => { var o = new SceneObject("tpl"); Mark(o, "template"); return o; });
        SceneRegistry.Register(902, "find-objects", _ => Mark(new SceneObject("loaded"), "loaded"));
        using var host = new HeadlessHost();
        var kept = new SceneObject("kept");
        Mark(kept, "kept");
        // Must come before the load, so that the object outlives the scene change and can be
        // looked for after it.
        Objects.KeepAcrossLoads(kept);
        host.LoadScene(902);
        Assert.NotNull(Assets.Load<SceneObject>("find-objects-template"));
        var copy = Objects.Instantiate(Assets.Load<SceneObject>("find-objects-template")!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.Equal(["loaded", "template", "kept"], Ids());
        Assert.Equal("loaded", First());
        // The id is the same on template and copy, so only identity proves that the one found is
        // the copy.
        Assert.Same(copy.GetComponent<Marker>(), SceneObject.FindObjectsOfType<Marker>()[1]);
    }

    [Fact]
    public void ManyOfATypeStillInHierarchyOrder()
    {
        using var host = new HeadlessHost();
        var roots = Enumerable.Range(0, 60).Select(i => new SceneObject("r" + i)).ToArray();
        // Attached from the last root to the first, the exact reverse of the order expected.
        for (int i = roots.Length - 1; i >= 0; i--) Mark(new SceneObject("c", roots[i].Transform), i.ToString());
        Assert.Equal(Enumerable.Range(0, 60).Select(i => i.ToString()).ToArray(), Ids());
        Assert.Equal("0", First());
    }
}
