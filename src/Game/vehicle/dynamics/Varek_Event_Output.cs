using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// The output event of a drivetrain stage. Its listeners are wired when the vehicle is built (they are
/// components, so a copied vehicle points at its own stages); raising it calls each in order, whether or
/// not the listener is active. Raising allocates nothing.
/// </summary>
[Serializable]
public sealed class Varek_Event_Output
{
    public List<Component> listeners = new();

    /// <summary>Number of wired listeners, active or not.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Wires a receiver; used by the vehicle builders, never during play.</summary>
    public void AddListener(IVarek_OutputReceiver receiver)
    {
        if (receiver is Component c && !listeners.Contains(c)) listeners.Add(c);
    }

    public void Invoke(Varek_Output output)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (l == null) continue; // destroyed stage
            if (l is IVarek_OutputReceiver r) r.ReceiveOutput(output);
        }
    }
}
