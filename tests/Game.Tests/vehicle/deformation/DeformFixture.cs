using System.Numerics;
using Game.GameFlow;
using Game.Vehicle.Damage.Deformation;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Vehicle.Deformation;

/// <summary>
/// A headless engine with a car-like root holding the damage controller and its collision handler, and flat
/// panel meshes under it: the "Body" a grid of <c>cells</c>² squares of 0.1 m in the root's x-y plane at z = 2
/// (a front face seen down -z), built fresh per test.
/// </summary>
public sealed class DeformFixture : IDisposable
{
    public readonly HeadlessHost Host = new(0.02f);
    public readonly SceneObject Root;
    public readonly VehicleDamageController Controller;
    public readonly CollisionHandler Handler;
    public readonly MeshFilter Body;
    public SettingsController? Settings;

    public DeformFixture(int cells = 40, bool settings = true)
    {
        Root = new SceneObject("Car");
        Handler = Root.AddComponent<CollisionHandler>();
        Controller = Root.AddComponent<VehicleDamageController>();
        Controller._collisionHandler = Handler;
        Body = Panel("Body", cells, new Vector3(0f, 0.5f, 2f));
        Controller._meshDeformationParameters.MainMeshFilter = Body;
        if (settings) Settings = new SceneObject("Settings").AddComponent<SettingsController>();
        Host.Step();
    }

    public MeshDeformationParameters Parameters => Controller._meshDeformationParameters;
    public MeshDeformer Deformer => Controller.meshDeformer!;

    /// <summary>A square panel of cells × cells quads, 0.1 m each, centred on <paramref name="centre"/> in the x-y plane.</summary>
    public MeshFilter Panel(string name, int cells, Vector3 centre)
    {
        var o = new SceneObject(name, Root.Transform);
        o.Transform.LocalPosition = centre;
        var f = o.AddComponent<MeshFilter>();
        f.SharedMesh = Grid(cells, 0.1f);
        return f;
    }

    public static Mesh Grid(int cells, float step)
    {
        int side = cells + 1;
        var v = new Vector3[side * side];
        float half = cells * step * 0.5f;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                v[y * side + x] = new Vector3(x * step - half, y * step - half, 0f);
        var t = new List<int>();
        for (int y = 0; y < cells; y++)
            for (int x = 0; x < cells; x++)
            {
                int a = y * side + x, b = a + 1, c = a + side, d = c + 1;
                t.AddRange(new[] { a, c, b, b, c, d });
            }
        var m = new Mesh { Name = "Grid", Vertices = v, Triangles = t.ToArray() };
        m.RecalculateNormals();
        return m;
    }

    /// <summary>A head-on impact at a world point, pushing along -z (from the front into the car).</summary>
    public static CollisionImpactInfo HeadOn(Vector3 point, float speed = 20f, int contacts = 1, float spread = 1f,
        float massRatio = 1f, CollisionSide side = CollisionSide.Front) =>
        new(side, contacts, point, -Vector3.UnitZ, new Vector3(0, 0, speed), speed, 0f, spread, massRatio);

    /// <summary>
    /// Steps a frame, and more while the dent jobs still run: the deformer writes a dent once its jobs have
    /// finished, a few frames after the impact at most.
    /// </summary>
    public void StepUntilWritten()
    {
        Host.Step();
        for (int i = 0; i < MeshDeformer.MaxDeferredFrames && Controller.meshDeformer != null && Controller.meshDeformer.HasPendingJobs; i++)
            Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
