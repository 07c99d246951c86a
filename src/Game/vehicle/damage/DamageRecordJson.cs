using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Game.Vehicle.Damage;

/// <summary>
/// The damage record's text: compact JSON with the keys "originalMeshData", "damagedMeshData",
/// "originalWheelData", "damagedWheelData", "lightData" in that order; a mesh entry is {"meshVerts":[...]},
/// a wheel {"wheelPosition":{x,y,z},"wheelRotation":{x,y,z,w}}, vectors {"x","y","z"}; floats in their
/// shortest exact form, so they read back to the same value. Any thread: it touches no engine object.
/// </summary>
public static class DamageRecordJson
{
    public static string Write(Varek_Damage.DamageData d)
    {
        var buffer = new ArrayBufferWriter<byte>(1 << 16);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            Meshes(w, "originalMeshData", d.originalMeshData);
            Meshes(w, "damagedMeshData", d.damagedMeshData);
            Wheels(w, "originalWheelData", d.originalWheelData);
            Wheels(w, "damagedWheelData", d.damagedWheelData);
            w.WriteStartArray("lightData");
            foreach (bool b in d.lightData ?? Array.Empty<bool>()) w.WriteBooleanValue(b);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void Meshes(Utf8JsonWriter w, string key, Varek_Damage.OriginalMeshVerts[]? meshes)
    {
        w.WriteStartArray(key);
        foreach (var m in meshes ?? Array.Empty<Varek_Damage.OriginalMeshVerts>())
        {
            w.WriteStartObject();
            w.WriteStartArray("meshVerts");
            foreach (var v in m.meshVerts ?? Array.Empty<Vector3>()) Vec(w, v);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    static void Wheels(Utf8JsonWriter w, string key, Varek_Damage.OriginalWheelPos[]? wheels)
    {
        w.WriteStartArray(key);
        foreach (var p in wheels ?? Array.Empty<Varek_Damage.OriginalWheelPos>())
        {
            w.WriteStartObject();
            w.WritePropertyName("wheelPosition");
            Vec(w, p.wheelPosition);
            w.WritePropertyName("wheelRotation");
            w.WriteStartObject();
            w.WriteNumber("x", p.wheelRotation.X);
            w.WriteNumber("y", p.wheelRotation.Y);
            w.WriteNumber("z", p.wheelRotation.Z);
            w.WriteNumber("w", p.wheelRotation.W);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    static void Vec(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartObject();
        w.WriteNumber("x", v.X);
        w.WriteNumber("y", v.Y);
        w.WriteNumber("z", v.Z);
        w.WriteEndObject();
    }

    /// <summary>Reads a record; false for text that is not one (missing arrays read as empty).</summary>
    public static bool TryRead(string text, out Varek_Damage.DamageData? record)
    {
        record = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            var d = new Varek_Damage.DamageData
            {
                originalMeshData = ReadMeshes(root, "originalMeshData"),
                damagedMeshData = ReadMeshes(root, "damagedMeshData"),
                originalWheelData = ReadWheels(root, "originalWheelData"),
                damagedWheelData = ReadWheels(root, "damagedWheelData"),
            };
            if (root.TryGetProperty("lightData", out var lights) && lights.ValueKind == JsonValueKind.Array)
            {
                d.lightData = new bool[lights.GetArrayLength()];
                int i = 0;
                foreach (var b in lights.EnumerateArray()) d.lightData[i++] = b.GetBoolean();
            }
            record = d;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    static Varek_Damage.OriginalMeshVerts[] ReadMeshes(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array) return Array.Empty<Varek_Damage.OriginalMeshVerts>();
        var o = new Varek_Damage.OriginalMeshVerts[a.GetArrayLength()];
        int i = 0;
        foreach (var m in a.EnumerateArray())
        {
            var verts = m.GetProperty("meshVerts");
            var v = new Vector3[verts.GetArrayLength()];
            int k = 0;
            foreach (var e in verts.EnumerateArray()) v[k++] = ReadVec(e);
            o[i++].meshVerts = v;
        }
        return o;
    }

    static Varek_Damage.OriginalWheelPos[] ReadWheels(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array) return Array.Empty<Varek_Damage.OriginalWheelPos>();
        var o = new Varek_Damage.OriginalWheelPos[a.GetArrayLength()];
        int i = 0;
        foreach (var e in a.EnumerateArray())
        {
            var q = e.GetProperty("wheelRotation");
            o[i++] = new Varek_Damage.OriginalWheelPos
            {
                wheelPosition = ReadVec(e.GetProperty("wheelPosition")),
                wheelRotation = new Quaternion(q.GetProperty("x").GetSingle(), q.GetProperty("y").GetSingle(), q.GetProperty("z").GetSingle(), q.GetProperty("w").GetSingle()),
            };
        }
        return o;
    }

    static Vector3 ReadVec(JsonElement e) =>
        new(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("z").GetSingle());

    /// <summary>A record whose arrays are copies of the given one's (taken on the main thread for a worker).</summary>
    public static Varek_Damage.DamageData Copy(Varek_Damage.DamageData d)
    {
        static Varek_Damage.OriginalMeshVerts[] Meshes(Varek_Damage.OriginalMeshVerts[] m)
        {
            var o = new Varek_Damage.OriginalMeshVerts[m.Length];
            for (int i = 0; i < m.Length; i++) o[i].meshVerts = (Vector3[])(m[i].meshVerts ?? Array.Empty<Vector3>()).Clone();
            return o;
        }
        return new Varek_Damage.DamageData
        {
            originalMeshData = Meshes(d.originalMeshData),
            damagedMeshData = Meshes(d.damagedMeshData),
            originalWheelData = (Varek_Damage.OriginalWheelPos[])d.originalWheelData.Clone(),
            damagedWheelData = (Varek_Damage.OriginalWheelPos[])d.damagedWheelData.Clone(),
            lightData = (bool[])d.lightData.Clone(),
        };
    }
}
