using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// A body's solid shapes weighed at unit density (root-local): their volume, the centre of that volume and the
/// inertia about it. Triggers weigh nothing. The body's own mass and chosen centre of mass turn it into the
/// mass properties the library takes, so a change of mass alone needs no new look at the shapes.
/// </summary>
internal readonly struct UnitMass
{
    public readonly float Volume;
    public readonly Vector3 Centre;
    /// <summary>Inertia about <see cref="Centre"/> at unit density.</summary>
    public readonly JSymmetricMatrix Inertia;

    UnitMass(float volume, Vector3 centre, in JSymmetricMatrix inertia) { Volume = volume; Centre = centre; Inertia = inertia; }

    public bool HasVolume => Volume > 1e-9f;

    /// <summary>Weighs the shapes where they sit now (in the root frame, not yet shifted to a centre of mass).</summary>
    public static UnitMass Of(List<RigidBodyShape> shapes)
    {
        float volume = 0f;
        var moment = Vector3.Zero;
        var about0 = JSymmetricMatrix.Zero;
        foreach (var s in shapes)
        {
            if (s is not IColliderShape { Owner.IsTrigger: false } || s is TriangleShape) continue;
            s.CalculateMassInertia(out var i, out var c, out float m);
            if (!(m > 0f) || !float.IsFinite(m)) continue;
            volume += m;
            moment += (Vector3)c * m;
            about0 = JSymmetricMatrix.Add(in about0, in i);
        }
        if (!(volume > 1e-9f)) return new UnitMass(volume, Vector3.Zero, JSymmetricMatrix.Zero);
        var centre = moment / volume;
        // Parallel axis: I_origin = I_centre + m(|d|²E − d dᵀ).
        var shift = Steiner(centre, volume);
        return new UnitMass(volume, centre, JSymmetricMatrix.Subtract(in about0, in shift));
    }

    /// <summary>
    /// Centre of mass (root-local) and inertia about it, scaled to the body's mass. An explicit centre of mass
    /// moves the axis; without volume the inertia is the identity (the library's mass-only form takes over).
    /// </summary>
    public void For(RigidBody rb, out Vector3 com, out JSymmetricMatrix inertia)
    {
        com = rb.HasExplicitCenterOfMass ? rb.ExplicitCenterOfMass : Centre;
        if (!HasVolume) { inertia = JSymmetricMatrix.Identity; return; }
        var shift = Steiner(com - Centre, Volume);
        var about = JSymmetricMatrix.Add(in Inertia, in shift);
        inertia = JSymmetricMatrix.Multiply(in about, rb.Mass / Volume);
        if (inertia.M11 <= 0f || inertia.M22 <= 0f || inertia.M33 <= 0f) inertia = JSymmetricMatrix.CreateScale(rb.Mass * 0.1f, rb.Mass * 0.1f, rb.Mass * 0.1f);
    }

    static JSymmetricMatrix Steiner(Vector3 d, float m)
    {
        float dd = d.LengthSquared();
        return new JSymmetricMatrix(m * (dd - d.X * d.X), -m * d.X * d.Y, -m * d.X * d.Z,
                                    m * (dd - d.Y * d.Y), -m * d.Y * d.Z,
                                    m * (dd - d.Z * d.Z));
    }
}
