/*
 * Decides one physics step of driving: the navigator's desired velocity gives the steering, and
 * the mode's goal gives the pedals. OnPhysicsStep calls Navigation after the detector has
 * collected targets and before Obstacles, so the obstacle steering used here comes from the
 * previous step. The results stay in the shared input fields until OnFrame hands them to the
 * vehicle.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathx;

namespace Game.Vehicle.AI;

public partial class Varek_AI
{
    // Speeds are the controller's signed km/h; distances metres.
    void Navigation(Varek_CarController car)
    {
        // OnPhysicsStep returns early without a navigator, so it is not null here.
        var nav = navigator!;
        float speed = car.speed, abs = MathF.Abs(speed);
        var v = Transform.InverseTransformDirection(nav.DesiredVelocity);
        // Sideways velocity in the AI's own frame sets the steering: 0.4 gives 0.5, and 0.8 or
        // more gives full lock.
        float s = Math.Clamp(1.25f * v.X, -1f, 1f);
        float f = MathF.Abs(s) / 3f;

        switch (navigationMode)
        {
            case NavigationMode.FollowWaypoints:
            {
                // The detector has already collected this step, so a new radius counts from the
                // next one.
                detector.radius = 0f;
                if (waypointsContainer == null) { Log.Error("Waypoints Container Couldn't Found!"); Stop(); return; }
                var list = waypointsContainer.waypoints;
                if (list.Count == 0) { Log.Error("Waypoints Container Doesn't Have Any Waypoints!"); Stop(); return; }
                if (stopAfterLap && lap >= stopLap) { Stop(); return; }
                // A container that lost waypoints since the last step starts the loop again.
                if (currentWaypointIndex < 0 || currentWaypointIndex >= list.Count) currentWaypointIndex = 0;
                var w = list[currentWaypointIndex];
                if (w == null) { Stop(); return; }
                var wp = w.Transform.Position;
                float d = Vector3.Distance(Transform.Position, wp);
                nav.SetDestination(wp);
                // At most one waypoint is passed per step; passing the last wraps to 0 and adds a
                // lap.
                if (d != 0f && d < nextWaypointPassDistance)
                {
                    currentWaypointIndex++;
                    totalWaypointsPassed++;
                    if (currentWaypointIndex >= list.Count) { currentWaypointIndex = 0; lap++; }
                }
                if (!reversingNow)
                {
                    // The slowing distance grows with speed: with a pass distance of 20, it is 20
                    // m at 30 km/h and 40 m at 60.
                    bool near = d < abs / 30f * nextWaypointPassDistance;
                    throttleInput = near ? Mathx.Clamp01(w.targetSpeed - abs) : 1f;
                    // Full throttle up to 90% of maximumSpeed, then a fade to none at 100%: at 95%
                    // the factor is 0.5.
                    if (limitSpeed) throttleInput *= Mathx.Clamp01(10f - 10f * Mathx.Clamp01(speed / maximumSpeed));
                    brakeInput = near ? Mathx.Clamp01(abs - w.targetSpeed) : 0f;
                    handbrakeInput = 0f;
                    // Eases off in bends. At full lock f is 1/3, and the brake share taken from
                    // the throttle below then closes it entirely.
                    if (speed > 10f) { throttleInput -= f; brakeInput += f; }
                }
                break;
            }
            case NavigationMode.ChaseTarget:
                detector.radius = startChaseDistance;
                if (targetChase == null) { Stop(); return; }
                if (nav.IsOnNavMesh) nav.SetDestination(targetChase.Position);
                if (!reversingNow)
                {
                    throttleInput = limitSpeed ? Mathx.Clamp01(10f - 10f * Mathx.Clamp01(abs / maximumSpeed)) : 1f;
                    brakeInput = 0f;
                    handbrakeInput = 0f;
                    if (speed > 30f) { throttleInput -= f; brakeInput += f; }
                }
                break;
            case NavigationMode.FollowTarget:
            {
                detector.radius = startFollowDistance;
                if (targetChase == null) { Stop(); return; }
                if (nav.IsOnNavMesh) nav.SetDestination(targetChase.Position);
                float l = PathLength();
                if (!reversingNow)
                {
                    float r = Mathx.Clamp01(l / stopFollowDistance);
                    bool near = l < stopFollowDistance * (1f + 4f * MathF.Min(abs / 50f, 1f));
                    // Inside stopFollowDistance the pedals cross over: at 27 m of 30, r is 0.9,
                    // throttle 0.4 and brake 0.5. Without a path the length is 0, which asks for
                    // full braking.
                    throttleInput = near ? -5f + 6f * r : 1f;
                    if (limitSpeed) throttleInput *= Mathx.Clamp01(10f - 10f * Mathx.Clamp01(abs / maximumSpeed));
                    brakeInput = near ? 5f - 5f * r : 0f;
                    handbrakeInput = 0f;
                    if (abs > 30f) { throttleInput -= f; brakeInput += f; }
                    if (throttleInput < 0.05f) throttleInput = 0f;
                    if (brakeInput < 0.05f) brakeInput = 0f;
                }
                break;
            }
            // The pedals keep their previous values, while the steering and pedal rules below
            // still run.
            case NavigationMode.Off:
                break;
        }

        float target = obstacleSteer + (ignoreWaypointNow ? 0f : s);
        // Smoothing moves 3 units a second, so centre to full lock takes a third of a second.
        steerInput = smoothedSteer ? Mathx.MoveTowards(steerInput, target, 3f * Time.DeltaTime) : target;
        steerInput = Math.Clamp(steerInput, -1f, 1f) * car.direction;

        // Uses the brake before it is clamped, so a brake of 0.2 takes 0.6 off the throttle.
        throttleInput = Mathx.Clamp01(throttleInput - 3f * brakeInput);
        brakeInput = Mathx.Clamp01(brakeInput);
        handbrakeInput = Mathx.Clamp01(handbrakeInput);
        // Full brake without throttle is the request to back up. Otherwise, hard braking below 5
        // km/h becomes handbrake, which holds the car.
        if (reversingNow) { throttleInput = 0f; brakeInput = 1f; handbrakeInput = 0f; }
        else if (speed < 5f && brakeInput >= 0.5f) { brakeInput = 0f; handbrakeInput = 1f; }
        // Comes last so that a brake zone overrides the mode's pedals; the steering stays as
        // computed.
        if (brakeZone != null && speed > brakeZone.targetSpeed)
        {
            throttleInput = 0f;
            brakeInput = 1f;
            return;
        }
        if (brakeInput < 0.15f) brakeInput = 0f;
    }

    /// <summary>
    /// Callers return right after this, so no smoothing, reversing or brake zone rule alters the
    /// held state.
    /// </summary>
    void Stop()
    {
        steerInput = 0f;
        throttleInput = 0f;
        brakeInput = 0f;
        handbrakeInput = 1f;
    }
}
