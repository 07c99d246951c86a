namespace Platform.Cameras;

/// <summary>The optics a virtual camera hands to the rendering camera each frame.</summary>
public sealed class CameraLens
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Metres.</summary>
    public float NearClipPlane = 0.1f;
    /// <summary>Metres.</summary>
    public float FarClipPlane = 1000f;
    /// <summary>Roll of the view about its forward axis, degrees; positive turns the picture anticlockwise.</summary>
    public float Dutch;
}
