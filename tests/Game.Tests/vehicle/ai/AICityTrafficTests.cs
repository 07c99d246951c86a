using Game.Content.World;
using Game.Vehicle.AI;
using Platform.Core;
using Platform.Hosts;
using Platform.Scene;
using Platform.Storage;

namespace Game.Tests.Vehicle.AI;

public class AICityTrafficTests
{
    // The opponents come with the town's traffic: a city with traffic builds them on their loops while the scene is
    // still being made, before any of its components has been created.
    [Fact]
    public void A_city_with_traffic_builds_its_opponents_on_their_circuits_without_an_error()
    {
        GameSetup.Install();
        CityWorld.Register();
        string folder = Path.Combine(Path.GetTempPath(), "ai-traffic-" + Guid.NewGuid().ToString("N"));
        var errors = new List<string>();
        using (Log.Listen((level, m) => { if (level == LogLevel.Error) errors.Add(m); }))
        using (var host = new HeadlessHost(0.02f, folder))
        {
            Saves.SetInt("CountBots", 4);
            host.LoadScene(CityWorld.BuildIndex);
            host.Step(5);
            Assert.Empty(errors);
            var onLoops = SceneObject.FindObjectsOfType<Varek_AI>()
                .Where(a => a.navigationMode == Varek_AI.NavigationMode.FollowWaypoints).ToList();
            Assert.NotEmpty(onLoops);
            Assert.All(onLoops, a => Assert.True(a.waypointsContainer != null && a.waypointsContainer.waypoints.Count >= 2));
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
