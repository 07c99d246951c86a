using System.Numerics;
using Platform.Mathx;
using Platform.Physics;

namespace Game.Vehicle.AI;

public partial class Varek_AI
{
    // Five rays fanned about the AI's up axis from its front: straight ahead, then right and left.
    void Obstacles(Varek_CarController car)
    {
        int wide = (int)MathF.Floor(raycastAngle), narrow = (int)MathF.Floor(raycastAngle / 3f);
        var forward = Transform.Forward;
        var up = Transform.Up;
        var origin = Transform.Position + forward * FrontWheelZ(car);
        var own = Transform.Root;
        obstacleSteer = 0f;
        bool counted = false;
        for (int i = 0; i < 5; i++)
        {
            int angle = i switch { 0 => 0, 1 => narrow, 2 => wide, 3 => -wide, _ => -narrow };
            var dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, angle * MathF.PI / 180f));
            // Triggers (brake zones, gates, sensors) are seen through, not stopped at.
            if (!Physics.Raycast(origin, dir, out var hit, raycastLength, obstacleLayers, TriggerHits.Ignore, car.Rigid)) continue;
            var c = hit.Collider;
            if (c == null || c.IsTrigger || c.Transform.Root == own) continue;
            if (Counts(c.Transform))
            {
                if (i > 0) obstacleSteer -= Mathx.Lerp(angle >= 0 ? 1f : -1f, 0f, hit.Distance / raycastLength);
                obstacle = c.Object;
                counted = true;
            }
            else obstacle = counted ? c.Object : null;
        }
        obstacleAhead = counted;
        obstacleSteer = Math.Clamp(obstacleSteer, -1f, 1f);
        ignoreWaypointNow = counted && MathF.Abs(obstacleSteer) > 0.5f;
    }

    bool Counts(Platform.Scene.Transform hit) => navigationMode switch
    {
        NavigationMode.FollowWaypoints or NavigationMode.FollowTarget => true,
        NavigationMode.ChaseTarget => targetChase != null && hit != targetChase && !hit.IsChildOf(targetChase),
        _ => false,
    };
}
