using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle;

/// <summary>The rebindable input scheme's asset. Nothing in the game reads it; null when the game ships none.</summary>
public sealed class Varek_InputActions
{
    static Varek_InputActions? instance;
    static Engine? instanceEngine;

    public static Varek_InputActions? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (instanceEngine != engine)
            {
                instanceEngine = engine;
                instance = Assets.IsRegistered("Varek_InputActions") ? Assets.Load<Varek_InputActions>("Varek_InputActions") : null;
            }
            return instance;
        }
    }
}
