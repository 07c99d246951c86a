using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle;

/// <summary>
/// A scene singleton of the vehicle package: <see cref="Instance"/> is the live instance, else the first
/// active one in the scene, else a new object named after the type. Lookup and creation hold a lock per type.
/// Main thread for everything but that lock.
/// </summary>
public abstract class Varek_Singleton<T> : Varek_GenericComponent where T : Varek_Singleton<T>, new()
{
    static readonly object Gate = new();
    static T? instance;
    static Engine? instanceEngine;

    public static T Instance
    {
        get
        {
            // Read every frame by many components: the live instance needs no lock (main thread only).
            var found = instance;
            if (found is not null && !found.IsDestroyed && instanceEngine == Engine.CurrentOrNull) return found;
            lock (Gate)
            {
                var engine = Engine.Current;
                // An instance left by an engine that has ended counts as absent.
                if (instance != null && instanceEngine == engine) return instance;
                instance = SceneObject.FindObjectOfType<T>();
                if (instance is null)
                {
                    var o = new SceneObject(typeof(T).Name);
                    instance = o.AddComponent<T>();
                }
                instanceEngine = engine;
                return instance;
            }
        }
    }

    /// <summary>The live instance without finding or creating one.</summary>
    protected static T? Current
    {
        get { lock (Gate) return instance != null && instanceEngine == Engine.CurrentOrNull ? instance : null; }
    }

    /// <summary>The live instance when it is active and enabled, without finding or creating one (what a scene search would return).</summary>
    internal static T? Live
    {
        get
        {
            lock (Gate)
                return instance != null && !instance.IsDestroyed && instanceEngine == Engine.CurrentOrNull && instance.IsActiveAndEnabled ? instance : null;
        }
    }

    /// <summary>Makes this component the instance when none is live (a component created before anyone asked).</summary>
    protected bool Claim()
    {
        lock (Gate)
        {
            var engine = Engine.Current;
            if (instance != null && instanceEngine == engine && !ReferenceEquals(instance, this)) return false;
            instance = (T)this;
            instanceEngine = engine;
            return true;
        }
    }
}
