using System.Numerics;
using Game.Modes;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Modes.Parking;

public class ParkingRulesTests
{
    // A 2.6 × 5.2 m bay at the origin; a car of two boxes (body and bumper) placed at (x, z).
    [Theory]
    [InlineData(0f, 0f, 0f, true)]      // square in the bay
    [InlineData(0f, 0f, -0.49f, true)]  // creeping back below 0.5 km/h
    [InlineData(0.35f, 0f, 0f, true)]   // off centre, still inside the lines
    [InlineData(0.4f, 0f, 0f, true)]    // the body's side on the line
    [InlineData(0.5f, 0f, 0f, false)]   // one side over the line
    [InlineData(0f, 0.4f, 0f, false)]   // the bumper over the end line
    [InlineData(0f, 0f, 0.5f, false)]   // rolling forward
    [InlineData(0f, 0f, -0.5f, false)]  // reversing
    [InlineData(0f, 0f, -20f, false)]   // reversing fast
    public void TheHoldNeedsTheWholeCarInsideTheBayAndStandingStill(float x, float z, float kmh, bool holds)
    {
        using var host = new HeadlessHost(0.02f);
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(x, 0.8f, z);
        var body = car.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 1.4f, 4.4f);
        var bumper = new SceneObject("Bumper", car.Transform).AddComponent<BoxCollider>();
        bumper.Transform.LocalPosition = new Vector3(0f, -0.3f, 2.25f);
        bumper.Size = new Vector3(1.7f, 0.4f, 0.3f);
        var spot = new Bounds(new Vector3(0f, 1.5f, 0f), new Vector3(2.6f, 3f, 5.2f));
        Assert.Equal(holds, ParkingTrigger.Holds(kmh, spot, new List<Collider> { body, bumper }));
    }

    [Theory]
    [InlineData(0, null, false)]
    [InlineData(1, null, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(4, 4, false)]
    [InlineData(5, 4, true)]
    [InlineData(19, 19, false)]
    public void AnEntryIsOpenUpToTheLevelAfterTheLastOnePassed(int level, int? passed, bool locked) =>
        Assert.Equal(locked, ParkingContainer.Locked(level, passed));

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(61.5f, "01:01")]
    [InlineData(3725f, "62:05")]
    public void TheClockShowsWholeMinutesAndSeconds(float seconds, string shown) =>
        Assert.Equal(shown, ParkingSystem.Clock(seconds));

    // The spot faces +z (out to its aisle); a backed-in car faces the same way.
    [Theory]
    [InlineData(0f, true)]      // square, backed in
    [InlineData(30f, true)]     // a little askew
    [InlineData(40f, false)]    // too far round
    [InlineData(90f, false)]    // across the bay
    [InlineData(180f, false)]   // nosed in
    public void ABackedInLevelHoldsOnlyWithTheCarFacingOut(float yaw, bool holds)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f));
        Assert.Equal(holds, ParkingTrigger.FacesOut(forward, Vector3.UnitZ));
        Assert.Equal(holds, ParkingTrigger.FacesOut(-forward, -Vector3.UnitZ));
    }
}
