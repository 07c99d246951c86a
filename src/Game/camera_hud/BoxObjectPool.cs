namespace Game.CameraHud;

/// <summary>The pool of on-screen boxes; <see cref="current"/> is the live one.</summary>
public class BoxObjectPool : IndicatorObjectPool
{
    public static BoxObjectPool? current;

    protected override void OnCreated() => current = this;
}
