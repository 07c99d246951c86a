namespace Game.CameraHud;

/// <summary>The pool of border arrows; <see cref="current"/> is the live one.</summary>
public class ArrowObjectPool : IndicatorObjectPool
{
    public static ArrowObjectPool? current;

    protected override void OnCreated() => current = this;
}
