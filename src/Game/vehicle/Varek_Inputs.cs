using System.Numerics;

namespace Game.Vehicle;

/// <summary>One frame's driving input, shared by reference between its writer and its readers; it clamps nothing.</summary>
[Serializable]
public sealed class Varek_Inputs
{
    public float throttleInput, brakeInput, steerInput, handbrakeInput, clutchInput, nosInput;
    /// <summary>Look input for the camera orbit: this frame's mouse delta.</summary>
    public Vector2 mouseInput;

    public Varek_Inputs() { }

    /// <summary>All zero, as a new record.</summary>
    public void Clear()
    {
        throttleInput = brakeInput = steerInput = handbrakeInput = clutchInput = nosInput = 0f;
        mouseInput = Vector2.Zero;
    }

    public Varek_Inputs(float throttle, float brake, float steer, float handbrake, float clutch, float nos, float mouseX, float mouseY)
    {
        throttleInput = throttle; brakeInput = brake; steerInput = steer; handbrakeInput = handbrake;
        clutchInput = clutch; nosInput = nos; mouseInput = new Vector2(mouseX, mouseY);
    }
}
