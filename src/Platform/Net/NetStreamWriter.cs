using System.Numerics;
using Platform.Net.Wire;

namespace Platform.Net;

/// <summary>
/// The owner's side of a view's state record: values are written in a fixed order and read back in
/// the same order and type on every copy. Handed to <see cref="INetStreamed.Write"/> on the main thread;
/// valid only during that call.
/// </summary>
public sealed class NetStreamWriter
{
    internal readonly PacketWriter Out = new(512);

    public void Write(float v) { Out.Byte(StreamTag.Float); Out.Float(v); }
    public void Write(int v) { Out.Byte(StreamTag.Int); Out.Int(v); }
    public void Write(bool v) => Out.Byte(v ? StreamTag.True : StreamTag.False);
    public void Write(Vector3 v) { Out.Byte(StreamTag.Vector3); Out.Vector3(v); }
    public void Write(Quaternion q) { Out.Byte(StreamTag.Quaternion); Out.Quaternion(q); }

    /// <summary>Bytes written so far in this record.</summary>
    public int Length => Out.Length;
}
