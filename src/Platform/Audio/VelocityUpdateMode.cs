namespace Platform.Audio;

/// <summary>When a source's or listener's doppler velocity is measured from its position change.</summary>
public enum VelocityUpdateMode
{
    /// <summary>Same as <see cref="Dynamic"/>.</summary>
    Auto,
    /// <summary>From the position change over each physics step (objects moved by physics).</summary>
    Fixed,
    /// <summary>From the position change over each frame.</summary>
    Dynamic,
}
