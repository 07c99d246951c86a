using Game.Content.Cars;
using Game.Garage;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Tuning;

/// <summary>
/// Fits a built car for the garage: its tuning state with the rim holders on the four wheels and the car's
/// rim catalogue, its body-kit parts and its number plates.
/// </summary>
public static class CarTuningKit
{
    public static CarTuning Fit(SceneObject root, CarSpec s, CarRoot carRoot, CarModel model)
    {
        var tuning = root.AddComponent<CarTuning>();
        tuning.carRoot = carRoot;
        tuning.wheelData = RimStyles.Build(s);
        tuning.cameraTunings = CameraPresets.For(s);
        tuning.wheels = new[] { Holder(model.FrontLeft), Holder(model.FrontRight), Holder(model.RearLeft), Holder(model.RearRight) };
        var body = root.Transform.Find("Model")!;
        BodyKit.Build(body, new CarBodyProfile(s));
        NumberPlates.Fit(root, carRoot, s, body);
        return tuning;
    }

    static WheelSetter Holder(Transform wheel)
    {
        var h = wheel.Object.AddComponent<WheelSetter>();
        h.meshFilterWheel = wheel.Object.GetComponent<MeshFilter>();
        h.meshRendererWheel = wheel.Object.GetComponent<MeshRenderer>();
        // The car's own wheel: the rim with its well and brake disc under it.
        var rim = wheel.Find("Rim")!;
        h.spawnPos = rim;
        h.meshRenderer = rim.Object.GetComponent<MeshRenderer>();
        h.meshRendererSecond = rim.Find("RimWell")!.Object.GetComponent<MeshRenderer>();
        h.brakeDisk = rim.Find("BrakeDisc");
        h.brakeDiscRenderer = h.brakeDisk!.Object.GetComponent<MeshRenderer>();
        return h;
    }
}
