using Game.CameraHud;
using Game.Vehicle.AI;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;

namespace Game.Vehicle;

/// <summary>
/// The add-on holder of a vehicle, on a direct child of the root; add-ons sit on its direct children.
/// Each getter searches the holder's children once and keeps the result until it is destroyed.
/// </summary>
public class Varek_OtherAddons : Varek_Component
{
    Varek_Nos? nos;
    Varek_Visual_Dashboard? dashboard;
    Varek_Exterior_Cameras? exteriorCameras;
    Varek_Exhausts? exhausts;
    Varek_AI? ai;
    Varek_Recorder? recorder;
    Varek_TrailerAttacher? trailAttacher;
    Varek_Limiter? limiter;
    Varek_WheelBlur? wheelBlur;
    Varek_FuelTank? fuelTank;
    Varek_BodyTilt? bodyTilt;

    public Varek_Nos? Nos => Get(ref nos, 0);
    public Varek_Visual_Dashboard? Dashboard => Get(ref dashboard, 1);
    public Varek_Exterior_Cameras? ExteriorCameras => Get(ref exteriorCameras, 2);
    public Varek_Exhausts? Exhausts => Get(ref exhausts, 3);
    public Varek_AI? AI => Get(ref ai, 4);
    public Varek_Recorder? Recorder => Get(ref recorder, 5);
    public Varek_TrailerAttacher? TrailAttacher => Get(ref trailAttacher, 6);
    public Varek_Limiter? Limiter => Get(ref limiter, 7);
    public Varek_WheelBlur? WheelBlur => Get(ref wheelBlur, 8);
    public Varek_FuelTank? FuelTank => Get(ref fuelTank, 9);
    public Varek_BodyTilt? BodyTilt => Get(ref bodyTilt, 10);

    public void SetNos(Varek_Nos? v) => nos = v;
    public void SetDashboard(Varek_Visual_Dashboard? v) => dashboard = v;
    public void SetExteriorCameras(Varek_Exterior_Cameras? v) => exteriorCameras = v;
    public void SetExhausts(Varek_Exhausts? v) => exhausts = v;
    public void SetAI(Varek_AI? v) => ai = v;
    public void SetRecorder(Varek_Recorder? v) => recorder = v;
    public void SetTrailAttacher(Varek_TrailerAttacher? v) => trailAttacher = v;
    public void SetLimiter(Varek_Limiter? v) => limiter = v;
    public void SetWheelBlur(Varek_WheelBlur? v) => wheelBlur = v;
    public void SetFuelTank(Varek_FuelTank? v) => fuelTank = v;
    public void SetBodyTilt(Varek_BodyTilt? v) => bodyTilt = v;

    // As the vehicle root's slots: a kind found missing is not searched again until something changes.
    [NonSerialized] long absentStamp = -1;
    [NonSerialized] uint absentKinds;

    T? Get<T>(ref T? field, int kind) where T : Varek_Component =>
        Varek_ChildComponentLookup.Slot(Object, ref field, ref absentStamp, ref absentKinds, kind);
}
