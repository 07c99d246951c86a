using Game.Content.World;
using Game.Vehicle.AI;
using Platform.Core;
using Platform.Hosts;
using Platform.Scene;
using Platform.Storage;
using Platform.Traffic;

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

    // The AI cars belong to the traffic: a city set to no traffic has none; where the world switches the traffic
    // off as it starts (an online room's controller does) they are gone on the first frame; where it keeps it,
    // they stay and drive.
    [Theory]
    [InlineData(4, false)]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void The_AI_cars_come_and_go_with_the_traffic(int bots, bool trafficOff)
    {
        GameSetup.Install();
        CityWorld.Register();
        string folder = Path.Combine(Path.GetTempPath(), "ai-switch-" + Guid.NewGuid().ToString("N"));
        using (var host = new HeadlessHost(0.02f, folder))
        {
            Saves.SetInt("CountBots", bots);
            host.LoadScene(CityWorld.BuildIndex);
            var traffic = SceneObject.FindObjectOfType<TrafficStarter>();
            Assert.NotNull(traffic);
            if (trafficOff) traffic.Object.SetActive(false);
            host.Step(5);
            bool driving = bots > 0 && !trafficOff;
            // Both opponents and the police car, or none.
            Assert.Equal(driving ? AIDrivers.OpponentKeys.Length + 1 : 0, SceneObject.FindObjectsOfType<Varek_AI>().Length);
            var keep = SceneObject.FindObjectOfType<AIDriversSwitch>(includeInactive: true);
            if (bots == 0) Assert.Null(keep);
            else Assert.All(keep!.Cars, c => Assert.Equal(driving, c.ActiveInHierarchy));
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
