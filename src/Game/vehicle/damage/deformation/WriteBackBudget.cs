using Platform.Core;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// How many cars write their finished dents into their meshes in one frame: the cars of a pile-up whose dent
/// jobs finish together write a few a frame over the next frames instead of all at once. Each car still writes
/// all its meshes in the one frame it is let through. Main thread.
/// </summary>
public static class WriteBackBudget
{
    public const int CarsPerFrame = 3;

    static int frame = -1, used;

    /// <summary>Takes one car's write from this frame's allowance; false once the frame's cars are used up.</summary>
    public static bool Take()
    {
        int now = Time.FrameCount;
        if (now != frame) { frame = now; used = 0; }
        if (used >= CarsPerFrame) return false;
        used++;
        return true;
    }
}
