/*
 * Encode and Decode walk the same fields in the same order with the same bit widths; nothing in
 * the words marks where a field begins, so any change to one must be mirrored in the other. Encode
 * pushes each field through a BitWriter, whose helpers turn a value into a small unsigned code and
 * append it with Put. Decode pulls the codes back through a BitReader, whose helpers undo that
 * over Take. Each side's position counter is the only link between successive calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Online;

/// <summary>
/// Packs a car's state into five 32-bit words (160 bits) and back: quantised position and velocity,
/// smallest-three rotation, inputs, rpm, gear and flags. Every decoded value is bounded by construction
/// (positions within the world box, unit rotation, inputs in their ranges), so a copy can apply what
/// another device sends without further range checks. Out-of-range or non-finite values are clamped
/// on the way in.
/// </summary>
public static class CarStateCodec
{
    /// <summary>
    /// The field widths add up to exactly 160 bits, so widening or adding a field needs another
    /// word or bits taken from elsewhere.
    /// </summary>
    public const int Words = 5;

    /// <summary>Half extent of the world box positions are sent in, metres.</summary>
    public const float HorizontalRange = 4096f, VerticalRange = 256f;
    public const float HorizontalSpeedRange = 128f, VerticalSpeedRange = 32f;
    /// <summary>
    /// 12700 / 100 = 127, the largest value the 7-bit rpm field holds.
    /// </summary>
    public const float MaxRPM = 12700f, RPMStep = 100f;
    /// <summary>Differential outputs are sent square-root companded within this bound, N·m.</summary>
    public const float TorqueRange = 20000f;
    const float InvSqrt2 = 0.70710678f;

    [InlineArray(Words)]
    public struct Packed { uint word; }

    public static Packed Encode(in CarNetState s)
    {
        var b = new BitWriter();
        b.Sym(s.position.X, HorizontalRange, 18);
        b.Sym(s.position.Y, VerticalRange, 14);
        b.Sym(s.position.Z, HorizontalRange, 18);
        b.Rotation(s.rotation);
        b.Sym(s.velocity.X, HorizontalSpeedRange, 10);
        b.Sym(s.velocity.Y, VerticalSpeedRange, 8);
        b.Sym(s.velocity.Z, HorizontalSpeedRange, 10);
        b.Unit(s.throttle, 4);
        b.Unit(s.brake, 4);
        b.Sym(s.steer, 1f, 6);
        b.Unit(s.handbrake, 2);
        b.Unit(s.nos, 1);
        b.Unit(s.clutch, 3);
        b.Put((uint)Math.Clamp((int)MathF.Round(Finite(s.engineRPM) / RPMStep), 0, (int)(MaxRPM / RPMStep)), 7);
        b.Put((uint)Math.Clamp(s.gear, 0, 15), 4);
        // One bit holds only the sign, so a direction of 0 comes back as 1.
        b.Flag(s.direction < 0);
        b.Flag(s.shifting); b.Flag(s.engineStarting); b.Flag(s.engineRunning); b.Flag(s.neutral);
        b.Flag(s.lowBeam); b.Flag(s.highBeam); b.Flag(s.indicatorLeft); b.Flag(s.indicatorRight); b.Flag(s.indicatorAll);
        b.Torque(s.differentialLeft);
        b.Torque(s.differentialRight);
        return b.words;
    }

    public static CarNetState Decode(in Packed p)
    {
        var b = new BitReader(p);
        var s = new CarNetState();
        // C# evaluates arguments left to right, so X, Y and Z are read in the order they were
        // written.
        s.position = new Vector3(b.Sym(HorizontalRange, 18), b.Sym(VerticalRange, 14), b.Sym(HorizontalRange, 18));
        s.rotation = b.Rotation();
        s.velocity = new Vector3(b.Sym(HorizontalSpeedRange, 10), b.Sym(VerticalSpeedRange, 8), b.Sym(HorizontalSpeedRange, 10));
        s.throttle = b.Unit(4);
        s.brake = b.Unit(4);
        s.steer = b.Sym(1f, 6);
        s.handbrake = b.Unit(2);
        s.nos = b.Unit(1);
        s.clutch = b.Unit(3);
        s.engineRPM = b.Take(7) * RPMStep;
        s.gear = (int)b.Take(4);
        s.direction = b.Flag() ? -1 : 1;
        s.shifting = b.Flag(); s.engineStarting = b.Flag(); s.engineRunning = b.Flag(); s.neutral = b.Flag();
        s.lowBeam = b.Flag(); s.highBeam = b.Flag(); s.indicatorLeft = b.Flag(); s.indicatorRight = b.Flag(); s.indicatorAll = b.Flag();
        s.differentialLeft = b.Torque();
        s.differentialRight = b.Torque();
        return s;
    }

    /// <summary>
    /// Math.Clamp lets NaN through, so it is replaced first; infinities also become 0, not the end
    /// of the range.
    /// </summary>
    static float Finite(float v) => float.IsFinite(v) ? v : 0f;
    static int Half(int bits) => (1 << (bits - 1)) - 1;

    struct BitWriter
    {
        public Packed words;
        int pos;

        /// <summary>
        /// The value must fit in its bits: it is not masked, and an excess would be ORed into the
        /// next field. A field crossing a word boundary leaves its low bits in this word and its
        /// high bits in the next.
        /// </summary>
        public void Put(uint value, int bits)
        {
            int w = pos >> 5, off = pos & 31;
            words[w] |= value << off;
            if (off + bits > 32) words[w + 1] |= value >> (32 - off);
            pos += bits;
        }

        public void Flag(bool v) => Put(v ? 1u : 0u, 1);

        // Symmetric ranges use an odd number of levels so that zero is sent exactly.
        public void Sym(float v, float range, int bits)
        {
            // With 18 bits half is 131071, so a horizontal position moves in steps of about 3 cm
            // and codes run from 0 to 262142.
            int half = Half(bits);
            float x = Math.Clamp(Finite(v) / range, -1f, 1f);
            Put((uint)((int)MathF.Round(x * half) + half), bits);
        }

        public void Unit(float v, int bits)
        {
            int max = (1 << bits) - 1;
            Put((uint)(int)MathF.Round(Math.Clamp(Finite(v), 0f, 1f) * max), bits);
        }

        public void Torque(float v)
        {
            // The square root gives small torques finer steps: 5000 becomes 0.25, then 0.5, is
            // sent as 16/31 and decodes to about 5328.
            float x = Math.Clamp(Finite(v) / TorqueRange, -1f, 1f);
            Sym(MathF.CopySign(MathF.Sqrt(MathF.Abs(x)), x), 1f, 6);
        }

        // Smallest three: the index of the largest component (made positive), then the other three.
        public void Rotation(Quaternion q)
        {
            float len = q.Length();
            if (!float.IsFinite(len) || len < 1e-6f) q = Quaternion.Identity;
            else q = Quaternion.Normalize(q);
            Span<float> c = [q.X, q.Y, q.Z, q.W];
            int big = 0;
            for (int i = 1; i < 4; i++) if (MathF.Abs(c[i]) > MathF.Abs(c[big])) big = i;
            // q and -q are the same rotation, so flipping all signs makes the largest component
            // positive and its sign need not be sent.
            float sign = c[big] < 0f ? -1f : 1f;
            Put((uint)big, 2);
            // No component but the largest can exceed 1/√2 in a unit quaternion, so the 9 bits
            // span just that range.
            for (int i = 0; i < 4; i++) if (i != big) Sym(c[i] * sign, InvSqrt2, 9);
        }
    }

    struct BitReader(Packed words)
    {
        int pos;

        public uint Take(int bits)
        {
            int w = pos >> 5, off = pos & 31;
            ulong v = words[w] >> off;
            if (off + bits > 32) v |= (ulong)words[w + 1] << (32 - off);
            pos += bits;
            return (uint)(v & ((1ul << bits) - 1));
        }

        public bool Flag() => Take(1) != 0;

        public float Sym(float range, int bits)
        {
            int half = Half(bits);
            // The writer never produces the top code, but received bits may hold it; it would land
            // just above 1 without the clamp.
            return Math.Clamp(((int)Take(bits) - half) / (float)half, -1f, 1f) * range;
        }

        public float Unit(int bits) => Take(bits) / (float)((1 << bits) - 1);

        public float Torque()
        {
            float x = Sym(1f, 6);
            return MathF.CopySign(x * x, x) * TorqueRange;
        }

        public Quaternion Rotation()
        {
            int big = (int)Take(2);
            Span<float> c = stackalloc float[4];
            float sum = 0f;
            for (int i = 0; i < 4; i++)
            {
                if (i == big) continue;
                c[i] = Sym(InvSqrt2, 9);
                sum += c[i] * c[i];
            }
            // Arbitrary bits can give three components whose squares exceed 1 together; the root
            // is then taken of 0, and normalising restores unit length.
            c[big] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
            return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
        }
    }
}
