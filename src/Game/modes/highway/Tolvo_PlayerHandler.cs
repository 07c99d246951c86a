using System.Numerics;
using Game.CameraHud;
using Game.Garage;
using Game.Vehicle;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using ScoreSide = Game.CameraHud.Tolvo_UIDynamicScoreDisplayer.ScoreSide;

namespace Game.Modes.Highway;

/// <summary>
/// The highway scoring on every drivable car: distance, speed score, the high-speed and opposite-lane stretches,
/// near misses with their combo, and hard hits with traffic that wreck the car at 100 damage. Scores only while
/// a run of the scene's <see cref="Tolvo_GamePlayHandler"/> is going.
/// </summary>
public sealed class Tolvo_PlayerHandler : Component
{
    /// <summary>How far beside the car's centre of mass a traffic car counts as passed close, metres.</summary>
    public const float NearMissReach = 2f;
    /// <summary>Seconds after a near miss within which the next one keeps the combo.</summary>
    public const float ComboWindow = 2f;

    Varek_CarController? carController;
    RigidBody? rigid;
    public bool canCrash = true;
    public float damage;
    public bool crashed;
    public float score;
    public int combo, maxCombo;
    /// <summary>km/h, taken each frame.</summary>
    public float speed;
    /// <summary>km of the run.</summary>
    public float distance;
    public float highSpeedTime, highSpeedTotal, oppositeDirectionTime, oppositeDirectionTotal;
    public int nearMisses;
    public float comboTime;
    public Vector3 previousPosition;
    public string? lastLeftHit, lastRightHit;
    public float bomb = 100f;
    /// <summary>Set by the floating origin while it moves the world, so the jump is not driven distance.</summary>
    public bool teleport;

    /// <summary>Raised on every near miss with the points × 10 and the side it passed on.</summary>
    public static event Action<Tolvo_PlayerHandler, int, ScoreSide>? OnNearMiss;

    Tolvo_SkarvelProperties? settings;
    CarRoot? root;
    Transform? com;

    public Varek_CarController? CarController
    {
        get { if (carController == null) carController = GetComponent<Varek_CarController>(); return carController; }
    }

    public RigidBody? Rigid
    {
        get { if (rigid == null) rigid = GetComponent<RigidBody>(); return rigid; }
    }
    Tolvo_SkarvelProperties Settings => settings ??= Tolvo_SkarvelProperties.Instance ?? new Tolvo_SkarvelProperties();

    public int TotalDistanceMoneyMP => Settings._totalDistanceMoneyMP;
    public int TotalNearMissMoneyMP => Settings._totalNearMissMoneyMP;
    public int TotalOverspeedMoneyMP => Settings._totalOverspeedMoneyMP;
    public int TotalOppositeDirectionMP => Settings._totalOppositeDirectionMP;

    readonly Action raceStarted;

    public Tolvo_PlayerHandler() => raceStarted = WakeForRun;

    void WakeForRun() => WakeCallbacks(Callbacks.Frame | Callbacks.PhysicsStep);

    // For the component's life, not each enable: a pooled car comes and goes without making a delegate each time.
    protected override void OnCreated() => Tolvo_GamePlayHandler.OnRaceStarted += raceStarted;

    protected override void OnDestroyed() => Tolvo_GamePlayHandler.OnRaceStarted -= raceStarted;

    protected override void OnEnabled()
    {
        // Away from a highway run the car is left as its scene placed it (the garage's turntable, the city's spawns).
        if (Tolvo_GamePlayHandler.Instance == null) return;
        var c = CarController;
        if (c != null && c.Engine is { engineRunning: false } engine) engine.StartEngine();
        SnapToGround();
        foreach (var w in GetComponentsInChildren<WheelCollider>(includeInactive: true)) w.ForceAppPointDistance = 0.15f;
    }

    protected override void OnStart()
    {
        root = GetComponent<CarRoot>();
        com = CarController is { AeroDynamics: { } aero } ? aero.COM : Transform;
        _ = Settings;
        previousPosition = Transform.Position;
    }

    void SnapToGround()
    {
        var wheel = GetComponentInChildren<WheelCollider>();
        if (wheel == null) return;
        var at = wheel.Transform.Position;
        float h = MathF.Abs(Transform.Position.Y - at.Y);
        if (!Physics.Raycast(at, -Vector3.UnitY, out var hit, 10f, ~(1 << Layers.IgnoreRaycast), TriggerHits.Ignore, Rigid)) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, hit.Point.Y + h + wheel.Radius + 0.5f * wheel.SuspensionDistance, p.Z);
        if (Rigid is { } body) body.Position = Transform.Position;
    }

    bool Running(out Tolvo_GamePlayHandler handler)
    {
        handler = Tolvo_GamePlayHandler.Instance!;
        if (handler == null || !handler.gameStarted)
        {
            // Every drivable car carries the scoring, and most never see a run: it sleeps until one starts.
            SleepCallbacks(Callbacks.Frame | Callbacks.PhysicsStep);
            return false;
        }
        return !crashed;
    }

    protected override void OnFrame()
    {
        if (!Running(out var handler)) return;
        var c = CarController;
        float dt = Time.DeltaTime;
        speed = c != null ? c.speed : 0f;
        if (!teleport)
        {
            var p = Transform.Position;
            distance += Vector3.Distance(previousPosition, p) / 1000f;
            previousPosition = p;
        }
        var s = Settings;
        if (speed >= s._minimumSpeedForGainScore) score += speed * (dt * 0.05f);
        if (speed >= s._minimumSpeedForHighSpeed) { highSpeedTime += dt; highSpeedTotal += dt; }
        else highSpeedTime = 0f;
        bool opposite = speed >= 80f && handler.mode == Tolvo_GamePlayHandler.HighwayMode.TwoWay
            && root != null && root.currentLine >= handler.targetOffset;
        if (opposite) { oppositeDirectionTime += dt; oppositeDirectionTotal += dt; }
        else oppositeDirectionTime = 0f;
        comboTime += dt;
        if (comboTime >= ComboWindow) combo = 0;
    }

    protected override void OnPhysicsStep()
    {
        if (!Running(out _)) return;
        var from = (com ?? Transform).Position;
        var right = Transform.Right;
        CheckSide(from, -right, ref lastLeftHit, ScoreSide.Left);
        CheckSide(from, right, ref lastRightHit, ScoreSide.Right);
    }

    // A traffic car that was beside the car and is there no longer, passed fast enough, is a near miss.
    void CheckSide(Vector3 from, Vector3 direction, ref string? last, ScoreSide side)
    {
        if (Physics.Raycast(from, direction, out var hit, NearMissReach, Settings.trafficCarsLayer, TriggerHits.Ignore, Rigid))
        {
            last = hit.Transform!.Name;
            return;
        }
        bool passed = last != null;
        last = null;
        if (passed && speed > Settings._minimumSpeedForGainScore)
        {
            combo++;
            maxCombo = Math.Max(maxCombo, combo);
            nearMisses++;
            comboTime = 0f;
            float points = Math.Clamp(combo / 1.5f, 1f, 50f);
            score += points * 100f;
            OnNearMiss?.Invoke(this, (int)(points * 10f), side);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var handler = Tolvo_GamePlayHandler.Instance;
        if (handler == null || crashed || !canCrash) return;
        float m = collision.Impulse.Length() / 1000f;
        if (m < Settings._minimumCollisionForGameOver) return;
        // Membership, so a mask of more than one layer still counts traffic hits.
        if (!Layers.Contains(Settings.trafficCarsLayer, collision.Layer)) return;
        combo = 0;
        // The car that was hit is a crash, not a near miss once it leaves the ray.
        lastLeftHit = lastRightHit = null;
        damage = Math.Clamp(damage + 2f * m, 0f, 100f);
        if (handler.mode == Tolvo_GamePlayHandler.HighwayMode.Bomb) { bomb -= 3f * m; return; }
        if (damage >= 100f) GameOver(0);
    }

    /// <summary>Wrecks the car and ends the run with its four money amounts (the argument is not used).</summary>
    public void GameOver(int unused)
    {
        crashed = true;
        var c = CarController;
        if (c != null)
        {
            c.canControl = false;
            if (c.Engine is { } engine) engine.engineRunning = false;
            if (c.Lights is { } lights) lights.indicatorsAll = true;
        }
        if (Rigid is { } body) body.LinearDamping = 1f;
        var money = new[]
        {
            (int)MathF.Floor(distance * TotalDistanceMoneyMP),
            nearMisses * TotalNearMissMoneyMP,
            (int)MathF.Floor(highSpeedTotal * TotalOverspeedMoneyMP),
            (int)MathF.Floor(oppositeDirectionTotal * TotalOppositeDirectionMP),
        };
        var handler = Tolvo_GamePlayHandler.Instance;
        if (handler != null) handler.CrashedPlayer(this, money);
    }
}
