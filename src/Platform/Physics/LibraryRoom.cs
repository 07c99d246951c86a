using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Room in a library body's own bookkeeping of its contacts, joints, the bodies it touches and its island, made with the
/// body: the library grows these sets on the body's first contact (a car's first crash, a wall's first car),
/// inside the step. The sets are the library's internals; the accessors fail loudly if a library update renames them.
/// </summary>
internal static class LibraryRoom
{
    // A static body only meets moving ones; a moving one may hang several jointed parts and touch a pile-up, whose
    // twenty wrecks and their loose panels come to rest as one island.
    const int StaticContacts = 4, Contacts = 32, Constraints = 16, Connections = 16, IslandBodies = 64;

    /// <param name="moving">A moving body (or one made ahead for one): room for joints, touching bodies and its island too.</param>
    public static void Make(JBody body, bool moving)
    {
        if (!moving)
        {
            ContactsOf(body).EnsureCapacity(StaticContacts);
            return;
        }
        ContactsOf(body).EnsureCapacity(Contacts);
        ConstraintsOf(body).EnsureCapacity(Constraints);
        var touching = ConnectionsOf(body);
        if (touching.Capacity < Connections) touching.Capacity = Connections;
        BodiesOf(body.Island).EnsureCapacity(IslandBodies);
    }

    // A static body's room grows with its widest face: a wreck and its loose parts rest on about this much of it each.
    const float FaceAreaPerContact = 8f;
    const int GroundContacts = 256;

    /// <summary>
    /// A static body touches whatever rests on it: a wide road or a proving ground's floor under a pile-up touches
    /// every wreck and loose panel on it, which would grow its set of contacts as they settle.
    /// </summary>
    public static void MakeForGround(JBody body, Vector3 size)
    {
        float face = MathF.Max(size.X * size.Z, MathF.Max(size.X * size.Y, size.Y * size.Z));
        if (!(face > StaticContacts * FaceAreaPerContact)) return;
        ContactsOf(body).EnsureCapacity((int)MathF.Min(face / FaceAreaPerContact, GroundContacts));
    }

    /// <summary>The world's fixed body holds the joints of everything tied to the world (street props).</summary>
    public static void MakeForWorld(JBody nullBody, int joints) => ConstraintsOf(nullBody).EnsureCapacity(joints * 2);

    /// <summary>
    /// The world's list of islands going to sleep: every island can join it in one step (a city's statics, put to
    /// sleep as they are built, all do in the step after), and the library would grow it there.
    /// </summary>
    public static void MakeForIslands(Jitter2.World world) => SleepingIslands(world).EnsureCapacity(world.Islands.Count);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    static extern ref Stack<(Island, bool)> SleepingIslands(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<JBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    static extern ref HashSet<Constraint> ConstraintsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<JBody> ConnectionsOf(JBody body);
}
