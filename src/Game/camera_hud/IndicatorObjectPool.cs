using Platform.Scene;

namespace Game.CameraHud;

/// <summary>
/// A pool of indicator elements copied from <see cref="pooledObject"/> under the pool's object; an element is
/// free while hidden. Filled before the first frame (or on first use). Main thread only.
/// </summary>
public abstract class IndicatorObjectPool : Component
{
    public Indicator? pooledObject;
    public int pooledAmount = 1;
    public bool willGrow = true;
    public List<Indicator>? pooledObjects;

    protected override void OnStart() => Fill();

    void Fill()
    {
        if (pooledObjects is not null) return;
        pooledObjects = new List<Indicator>();
        for (int i = 0; i < pooledAmount; i++)
        {
            var made = Make();
            if (made is null) break;
            pooledObjects.Add(made);
        }
    }

    Indicator? Make()
    {
        if (pooledObject == null) return null;
        var copy = Objects.Instantiate(pooledObject.Object, Transform);
        copy.SetActive(false);
        return copy.GetComponent<Indicator>();
    }

    /// <summary>The first hidden element in list order; a new one when all are in use and the pool grows; else null.</summary>
    public Indicator? GetPooledObject()
    {
        Fill();
        var list = pooledObjects!;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && !list[i].Active) return list[i];
        if (!willGrow) return null;
        var made = Make();
        if (made is not null) list.Add(made);
        return made;
    }

    public void DeactivateAllPooledObjects()
    {
        if (pooledObjects is null) return;
        foreach (var p in pooledObjects) if (p != null) p.Activate(false);
    }
}
