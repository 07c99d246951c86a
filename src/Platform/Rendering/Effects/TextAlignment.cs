namespace Platform.Rendering.Effects;

/// <summary>Where a 3D text's lines sit against its object's origin along x.</summary>
public enum TextAlignment { Left, Center, Right }
