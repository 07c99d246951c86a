using Platform.Input;

namespace Game.Content.Vehicle;

/// <summary>The keyboard bindings of the driving axes (docs/controls.md lists them with the command keys).</summary>
public static class VehicleInputAxes
{
    public static void Define()
    {
        Input.DefineAxis(new InputAxis { Name = "Varek_Throttle", Positive = Key.W, AltPositive = Key.Up, Sensitivity = 3f, Gravity = 3f });
        // Read negated by the input manager: holding brake gives -1.
        Input.DefineAxis(new InputAxis { Name = "Varek_Brake", Negative = Key.S, AltNegative = Key.Down, Sensitivity = 3f, Gravity = 3f });
        Input.DefineAxis(new InputAxis
        {
            Name = "Varek_Steering", Positive = Key.D, Negative = Key.A, AltPositive = Key.Right, AltNegative = Key.Left,
            Sensitivity = 3f, Gravity = 3f, Snap = true,
        });
        // No key by default: the automatic clutch does the work; a manual clutch key can be bound here.
        Input.DefineAxis(new InputAxis { Name = "Varek_Clutch", Sensitivity = 3f, Gravity = 3f });
        Input.DefineAxis(new InputAxis { Name = "Varek_Handbrake", Positive = Key.Space, Sensitivity = 10f, Gravity = 10f });
        // Right Shift: Left Shift is the gear-up command key.
        Input.DefineAxis(new InputAxis { Name = "Varek_Nos", Positive = Key.RightShift, Sensitivity = 10f, Gravity = 10f });
    }
}
