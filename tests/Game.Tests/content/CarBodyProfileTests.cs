using Game.Content.Cars;

namespace Game.Tests.Content;

public class CarBodyProfileTests
{
    /// <summary>
    /// A profile keeps the sections its end searches visit: a ray's answer must not depend on which rays the
    /// profile was asked before. Rays over both ends of each car (on the skin, off it and past its side),
    /// asked in one order and then the other of a profile that has answered many, against a profile asked that ray only.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueCarsTests.Keys), MemberType = typeof(CatalogueCarsTests))]
    public void EndSearchesAnswerTheSameWhateverWasAskedBefore(string key)
    {
        var spec = CatalogueCars.Find(key)!.Spec;
        var rays = new List<(float X, float Y, bool Front)>();
        foreach (bool front in new[] { true, false })
            for (int i = 0; i <= 10; i++)
                for (int j = 0; j <= 8; j++)
                    rays.Add((-spec.BodyWidth * 0.6f + spec.BodyWidth * 1.2f * i / 10f, 0.05f + 1.2f * j / 8f, front));
        var shared = new CarBodyProfile(spec);
        var first = rays.Select(r => shared.EndSurfaceZ(r.X, r.Y, r.Front)).ToArray();
        for (int k = rays.Count - 1; k >= 0; k--)
        {
            var (x, y, front) = rays[k];
            var alone = new CarBodyProfile(spec).EndSurfaceZ(x, y, front);
            Assert.Equal(alone, first[k]);
            Assert.Equal(alone, shared.EndSurfaceZ(x, y, front));
        }
        Assert.Contains(first, z => z == null);
        Assert.Contains(first, z => z != null);
    }
}
