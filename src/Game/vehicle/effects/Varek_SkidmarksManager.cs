using System.Numerics;
using Game.Vehicle.Dynamics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Vehicle.Effects;

/// <summary>
/// The scene's tyre marks: one <see cref="Varek_Skidmarks"/> per ground preset, in preset order. Every wheel
/// adds its marks here. The index handed back carries the ground it belongs to, so a wheel that rolls onto
/// other ground starts a new trail there, and wheels on different grounds never cancel each other's marks.
/// </summary>
public class Varek_SkidmarksManager : Varek_Singleton<Varek_SkidmarksManager>, IVarek_Skidmarks
{
    /// <summary>Ring size each ground gets: several cars' worth of marks for a good while.</summary>
    public const int MarksPerGround = 4096;

    public Varek_Skidmarks[] skidmarksByGround = Array.Empty<Varek_Skidmarks>();
    /// <summary>Ground of the latest call, whoever made it.</summary>
    public int lastGroundIndex;

    protected override void OnCreated()
    {
        base.OnCreated();
        Claim();
        var presets = Varek_GroundMaterials.Instance?.frictions ?? Array.Empty<Varek_GroundMaterials.GroundMaterialFrictions>();
        int n = Math.Max(1, presets.Length);
        skidmarksByGround = new Varek_Skidmarks[n];
        for (int i = 0; i < n; i++)
        {
            var preset = i < presets.Length ? presets[i] : null;
            var material = preset == null ? null : preset.groundMaterial;
            string ground = material != null ? material.Name : "None";
            var o = new SceneObject("Varek_Skidmarks_" + ground, Transform);
            // The ground's mark look comes with its preset; a plain dark rubber mark otherwise.
            var r = o.AddComponent<MeshRenderer>();
            r.CastShadows = false;
            r.SharedMaterial = preset?.skidmark as Material ?? SkidMesh.CreateMaterial(new Color(0.04f, 0.04f, 0.04f, 0.9f));
            var marks = o.AddComponent<Varek_Skidmarks>();
            marks.maxMarks = MarksPerGround;
            marks.Allocate();
            skidmarksByGround[i] = marks;
        }
    }

    public int AddSkidMark(Vector3 position, Vector3 normal, float intensity, float width, int lastIndex, int groundIndex)
    {
        if ((uint)groundIndex >= (uint)skidmarksByGround.Length) return -1;
        int n = skidmarksByGround.Length;
        int previous = lastIndex >= 0 && lastIndex % n == groundIndex ? lastIndex / n : -1;
        lastGroundIndex = groundIndex;
        int mark = skidmarksByGround[groundIndex].AddSkidMark(position, normal, intensity, width, previous);
        return mark < 0 ? -1 : mark * n + groundIndex;
    }

    public void CleanSkidmarks()
    {
        foreach (var s in skidmarksByGround) s.Clean();
    }

    public void CleanSkidmarks(int groundIndex)
    {
        if ((uint)groundIndex < (uint)skidmarksByGround.Length) skidmarksByGround[groundIndex].Clean();
    }
}
