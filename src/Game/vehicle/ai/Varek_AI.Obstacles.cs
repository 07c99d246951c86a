using System.Numerics;
using Platform.Mathx;
using Platform.Physics;

namespace Game.Vehicle.AI;

public partial class Varek_AI
{
    // The five rays in their casting order, and their hits: one physics query answers them all each step.
    readonly Vector3[] rayDirections = new Vector3[5];
    readonly RayHit[] rayHits = new RayHit[5];
    readonly int[] rayAngles = new int[5];

    // Five rays fanned about the AI's up axis from its front: straight ahead, then right and left.
    void Obstacles(Varek_CarController car)
    {
        int wide = (int)MathF.Floor(raycastAngle), narrow = (int)MathF.Floor(raycastAngle / 3f);
        obstacleSteer = 0f;
        bool counted = false;
        // Off, or chasing nobody, no hit can count: with no obstacle left to clear the rays would change nothing.
        if (obstacle == null && !AnyHitCounts())
        {
            obstacleAhead = false;
            ignoreWaypointNow = false;
            return;
        }
        var forward = Transform.Forward;
        var up = Transform.Up;
        var origin = Transform.Position + forward * FrontWheelZ(car);
        var own = Transform.Root;
        rayAngles[0] = 0; rayAngles[1] = narrow; rayAngles[2] = wide; rayAngles[3] = -wide; rayAngles[4] = -narrow;
        for (int i = 0; i < 5; i++)
            rayDirections[i] = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, rayAngles[i] * MathF.PI / 180f));
        // Triggers (brake zones, gates, sensors) are seen through, not stopped at.
        Physics.RaycastFan(origin, rayDirections, rayHits, raycastLength, obstacleLayers, TriggerHits.Ignore, car.Rigid);
        for (int i = 0; i < 5; i++)
        {
            var c = rayHits[i].Collider;
            if (c == null || c.IsTrigger || c.Transform.Root == own) continue;
            if (Counts(c.Transform))
            {
                if (i > 0) obstacleSteer -= Mathx.Lerp(rayAngles[i] >= 0 ? 1f : -1f, 0f, rayHits[i].Distance / raycastLength);
                obstacle = c.Object;
                counted = true;
            }
            else obstacle = counted ? c.Object : null;
        }
        obstacleAhead = counted;
        obstacleSteer = Math.Clamp(obstacleSteer, -1f, 1f);
        ignoreWaypointNow = counted && MathF.Abs(obstacleSteer) > 0.5f;
    }

    bool AnyHitCounts() => navigationMode switch
    {
        NavigationMode.FollowWaypoints or NavigationMode.FollowTarget => true,
        NavigationMode.ChaseTarget => targetChase != null,
        _ => false,
    };

    bool Counts(Platform.Scene.Transform hit) => navigationMode switch
    {
        NavigationMode.FollowWaypoints or NavigationMode.FollowTarget => true,
        NavigationMode.ChaseTarget => targetChase != null && hit != targetChase && !hit.IsChildOf(targetChase),
        _ => false,
    };
}
