/*
 * Loads the car catalogue in a headless game and checks each entry: a price of zero or more, an
 * asset that loads, and a CarRoot on it with a key no other entry has.
 */
using Game.Garage;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Garage;

public class CarCatalogueTests
{
    [Fact]
    public void EveryCatalogueCarIsATemplateWithItsOwnKey()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(0);
        var data = CarCatalogue.Load();
        Assert.NotEmpty(data.cars);
        var keys = new HashSet<string>();
        foreach (var info in data.cars)
        {
            Assert.True(info.price >= 0, info.car);
            var template = Assets.Load<SceneObject>(info.car);
            Assert.NotNull(template);
            var root = template!.GetComponent<CarRoot>();
            Assert.NotNull(root);
            Assert.False(string.IsNullOrWhiteSpace(root!.key), info.car);
            // HashSet.Add returns false for a key already present, which is how a duplicate shows.
            Assert.True(keys.Add(root.key), $"key {root.key} twice");
        }
    }
}
