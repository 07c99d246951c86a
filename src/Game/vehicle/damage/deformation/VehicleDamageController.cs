using Game.GameFlow;
using Platform.Rendering;
using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// The game's own damage on a car: owns its <see cref="MeshDeformer"/>, hears its <see cref="CollisionHandler"/>,
/// lets impacts through only while the damage setting is on, writes the dents after every frame and repairs
/// the body, its attachments and its parts on request (the HUD's repair button). Deformation starts once the
/// car's model is in place (<see cref="StartDeformation"/>). Main thread.
/// </summary>
public sealed class VehicleDamageController : Component, IRepairable
{
    public CollisionHandler? _collisionHandler;
    /// <summary>Keep the dents when the controller goes.</summary>
    public bool _deformationPersists;
    public MeshDeformationParameters _meshDeformationParameters = new();
    public PartDamageHandler? _partDamageHandler;
    public VehicleAttachmentsAligner? _attachmentsAligner;
    [NonSerialized] public MeshDeformer? meshDeformer;

    [NonSerialized] Action<CollisionImpactInfo>? onImpact;
    [NonSerialized] CollisionHandler? subscribedTo;
    [NonSerialized] List<DeformTarget>? readyTargets;
    // Made with the car's copy ahead over the meshes it would show; taken by the start when they are still the ones.
    [NonSerialized] MeshDeformer? readyDeformer;

    /// <summary>
    /// Builds the deformer over the parameters' meshes and starts hearing impacts. A second call replaces the
    /// first deformer: its dents are undone, its buffers dropped and its subscription removed first, so nothing
    /// leaks and no impact dents twice.
    /// </summary>
    public void StartDeformation()
    {
        if (_meshDeformationParameters.MainMeshFilter == null) { Log.Error("Main Mesh Filter is not assigned"); return; }
        StopDeformation(repair: true);
        var ahead = readyDeformer;
        readyDeformer = null;
        if (ahead != null && ahead.Fits(_meshDeformationParameters))
        {
            meshDeformer = ahead;
            ahead.Arrive();
        }
        else
        {
            meshDeformer = new MeshDeformer(_meshDeformationParameters, Transform, _partDamageHandler, _attachmentsAligner,
                ready: ahead != null ? ahead.Targets : readyTargets);
            ahead?.Dispose();
        }
        readyTargets = null;
        if (_collisionHandler != null)
        {
            onImpact ??= HandleCollisionImpact;
            _collisionHandler.OnCollisionImpact += onImpact;
            subscribedTo = _collisionHandler;
        }
    }

    /// <summary>
    /// Makes now the targets (each mesh's own copy and buffers) of the switched-on meshes the next
    /// <see cref="StartDeformation"/> may deform, so starting it only takes those it deforms; one changed meanwhile
    /// is made afresh. Main thread.
    /// </summary>
    public void ReadyTargets(IEnumerable<MeshFilter?> filters)
    {
        var made = new List<DeformTarget>();
        foreach (var f in filters)
            if (f != null && f.SharedMesh != null && AheadCopy.Shown(f.Transform) && !made.Exists(t => t.Filter == f)) made.Add(new DeformTarget(f));
        readyTargets = made;
        // With the car's copy made ahead, at the world's load: the car's start then finds the pass rehearsed.
        MeshDeformer.RehearseWriteBack(made, Engine.Current.Jobs);
    }

    /// <summary>
    /// As <see cref="ReadyTargets"/>, and makes now over those meshes (the first the main one) the deformer the next
    /// <see cref="StartDeformation"/> makes when the parameters then name the same meshes, still fresh; else it
    /// makes its own from these targets. For a car's copy made ahead. Main thread.
    /// </summary>
    public void ReadyDeformer(IEnumerable<MeshFilter?> filters)
    {
        ReadyTargets(filters);
        var made = readyTargets!;
        if (made.Count == 0) return;
        var p = _meshDeformationParameters;
        p.MainMeshFilter = made[0].Filter;
        p.AdditionalMeshFiltersArray = made.ConvertAll(t => t.Filter).ToArray();
        readyDeformer = new MeshDeformer(p, Transform, _partDamageHandler, _attachmentsAligner, ready: made, ahead: true);
        readyTargets = null;
    }

    void StopDeformation(bool repair)
    {
        if (subscribedTo != null && onImpact != null) subscribedTo.OnCollisionImpact -= onImpact;
        subscribedTo = null;
        if (meshDeformer == null) return;
        if (repair) meshDeformer.Repair();
        meshDeformer.Dispose();
        meshDeformer = null;
    }

    /// <summary>One impact from the collision handler: dents and moves attachments only while damage is on in the settings.</summary>
    public void HandleCollisionImpact(CollisionImpactInfo impact)
    {
        var settings = SettingsController.Instance;
        if (settings == null || !settings.settings.damage) return;
        if (meshDeformer != null) meshDeformer.ProcessImpact(impact);
    }

    protected override void OnAfterFrame()
    {
        if (meshDeformer != null) meshDeformer.CompleteJobs();
    }

    public void RepairAll()
    {
        RepairMainBody();
        RepairAttachments();
        RepairDamagableParts();
    }

    public void RepairMainBody()
    {
        if (meshDeformer != null) meshDeformer.Repair();
    }

    public void RepairAttachments()
    {
        if (_attachmentsAligner != null) _attachmentsAligner.RepairAttachments();
    }

    public void RepairDamagableParts()
    {
        if (_partDamageHandler != null) _partDamageHandler.RepairParts();
    }

    protected override void OnDestroyed()
    {
        if (!_deformationPersists) RepairAll();
        StopDeformation(repair: false);
        readyDeformer?.Dispose();
        readyDeformer = null;
    }
}
