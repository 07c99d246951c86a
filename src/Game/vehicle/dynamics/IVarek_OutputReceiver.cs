namespace Game.Vehicle.Dynamics;

/// <summary>A drivetrain stage that takes a torque packet: clutch, gearbox, differential.</summary>
public interface IVarek_OutputReceiver
{
    /// <summary>Copies the packet's torque; called on the main thread during the sender's physics step.</summary>
    void ReceiveOutput(Varek_Output output);
}
