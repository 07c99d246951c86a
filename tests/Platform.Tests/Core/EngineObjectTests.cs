/*
 * Pins down the two kinds of equality a destroyed scene object has: == and the bool conversion
 * treat it as absent, while Equals, and so sets, dictionaries and lists, still go by identity.
 */
using Platform.Hosts;
using Platform.Scene;

namespace Platform.Tests.Core;

public class EngineObjectTests
{
    [Fact]
    public void DestroyedObjectsReadAsAbsentButKeepTheirIdentityInCollections()
    {
        using var host = new HeadlessHost(0.02f);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var set = new HashSet<SceneObject> { a, b };
        var byObject = new Dictionary<SceneObject, int> { [a] = 1, [b] = 2 };
        var list = new List<SceneObject> { a, b };
        Objects.Destroy(a);
        Objects.Destroy(b);
        host.Step();

        // The tests for a missing reference.
        Assert.True(a == null);
        Assert.False(a != null);
        Assert.False((bool)a);
        Assert.True(a == b); // both absent

        // Equality is identity.
        Assert.False(a.Equals(b));
        Assert.False(a.Equals(null));
        Assert.True(a.Equals(a));
        // If Equals followed ==, the two destroyed keys would count as one and this lookup could
        // land on a's entry.
        Assert.Equal(2, byObject[b]);
        Assert.True(set.Remove(b));
        Assert.Contains(a, set);
        // A search by == would stop at a and give 0.
        Assert.Equal(1, list.IndexOf(b));
        Assert.True(list.Remove(b));
        Assert.Same(a, Assert.Single(list));
    }
}
