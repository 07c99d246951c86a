using System.Numerics;

namespace Platform.Net.Wire;

/// <summary>
/// Tagged encoding of call arguments and custom properties: null, bool, int, float, string,
/// 3-vector and quaternion. Any other type is refused when writing.
/// </summary>
internal static class WireValues
{
    const byte Null = 0, False = 1, True = 2, Int = 3, Float = 4, Str = 5, Vec3 = 6, Quat = 7;

    public static bool IsSupported(object? v) =>
        v is null or bool or int or float or string or Vector3 or Quaternion;

    public static void Write(PacketWriter w, object? v)
    {
        switch (v)
        {
            case null: w.Byte(Null); break;
            case bool b: w.Byte(b ? True : False); break;
            case int i: w.Byte(Int); w.VarInt(i); break;
            case float f: w.Byte(Float); w.Float(f); break;
            case string s: w.Byte(Str); w.String(s); break;
            case Vector3 v3: w.Byte(Vec3); w.Vector3(v3); break;
            case Quaternion q: w.Byte(Quat); w.Quaternion(q); break;
            default: throw new ArgumentException($"cannot send a value of type {v.GetType().Name}");
        }
    }

    public static object? Read(ref PacketReader r, int maxString)
    {
        switch (r.Byte())
        {
            case Null: return null;
            case False: return false;
            case True: return true;
            case Int: return r.VarInt();
            case Float: return r.Float();
            case Str: return r.String(maxString);
            case Vec3: return r.Vector3();
            case Quat: return r.Quaternion();
            default: r.Fail(); return null;
        }
    }

    public static void WriteArgs(PacketWriter w, object?[] args)
    {
        w.VarUInt((uint)args.Length);
        foreach (var a in args) Write(w, a);
    }

    public static object?[] ReadArgs(ref PacketReader r, int maxString)
    {
        uint n = r.VarUInt();
        if (n > Protocol.MaxCallArgs) { r.Fail(); return []; }
        var args = new object?[n];
        for (int i = 0; i < n && !r.Failed; i++) args[i] = Read(ref r, maxString);
        return args;
    }

    public static void WriteTable(PacketWriter w, IReadOnlyDictionary<string, object?>? table)
    {
        if (table == null) { w.VarUInt(0); return; }
        w.VarUInt((uint)table.Count);
        foreach (var (k, v) in table) { w.String(k); Write(w, v); }
    }

    public static Dictionary<string, object?> ReadTable(ref PacketReader r)
    {
        uint n = r.VarUInt();
        var table = new Dictionary<string, object?>();
        if (n > Protocol.MaxProperties) { r.Fail(); return table; }
        for (int i = 0; i < n && !r.Failed; i++)
        {
            string k = r.String(Protocol.MaxPropertyKey);
            object? v = Read(ref r, Protocol.MaxStringValue);
            if (k.Length == 0 || !table.TryAdd(k, v)) r.Fail();
        }
        return table;
    }

    public static void WriteNames(PacketWriter w, IReadOnlyCollection<string>? names)
    {
        if (names == null) { w.VarUInt(0); return; }
        w.VarUInt((uint)names.Count);
        foreach (var n in names) w.String(n);
    }

    public static List<string> ReadNames(ref PacketReader r)
    {
        uint n = r.VarUInt();
        var names = new List<string>();
        if (n > Protocol.MaxProperties) { r.Fail(); return names; }
        for (int i = 0; i < n && !r.Failed; i++) names.Add(r.String(Protocol.MaxPropertyKey));
        return names;
    }
}
