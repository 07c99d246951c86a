namespace Game.Vehicle.AI;

/// <summary>The AI driver add-on. While enabled it drives its vehicle through the input override.</summary>
public class Varek_AI : Varek_Component
{
    public float steerInput, throttleInput, brakeInput, handbrakeInput;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        var car = CarController;
        if (car == null) return;
        Varek_Events.RaiseAIVehicleSpawned(car);
        var input = car.Inputs;
        if (input != null) input.overridePlayerInputs = true;
        car.externalControl = true;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        var car = CarController;
        if (car == null) return;
        Varek_Events.RaiseAIVehicleDestroyed(car);
        var input = car.Inputs;
        if (input != null) input.overridePlayerInputs = false;
        car.externalControl = false;
    }

    public override void Reload()
    {
        steerInput = throttleInput = brakeInput = handbrakeInput = 0f;
    }
}
