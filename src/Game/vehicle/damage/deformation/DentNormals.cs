using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Rendering;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// Normals of a dented mesh, updated only round the vertices that moved: a vertex-to-triangle table built once
/// per mesh finds the triangles a moved vertex touches, and each of their corners gets the authored normal
/// turned by how its face normals changed. Everything untouched keeps the authored normal, so the body's
/// look is unchanged away from a dent and a repair gives the authored normals back exactly. Runs in the
/// deformer's dent pass: on the worker that finishes the mesh's last batch.
/// </summary>
public sealed class DentNormals
{
    readonly int[] triangles;
    readonly int[] start;      // vertex i's triangles are tris[start[i] .. start[i + 1])
    readonly int[] tris;
    readonly Vector3[] authored;
    readonly Vector3[] undentedFaceNormal;
    readonly byte[] affected;

    public DentNormals(Mesh mesh, Vector3[] undented)
    {
        triangles = mesh.Triangles;
        int n = undented.Length;
        start = new int[n + 1];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            for (int k = 0; k < 3; k++) start[triangles[t + k] + 1]++;
        for (int i = 0; i < n; i++) start[i + 1] += start[i];
        tris = new int[start[n]];
        var fill = new int[n];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            for (int k = 0; k < 3; k++) { int v = triangles[t + k]; tris[start[v] + fill[v]++] = t; }
        authored = mesh.Normals.Length == n ? (Vector3[])mesh.Normals.Clone() : new Vector3[n];
        undentedFaceNormal = new Vector3[n];
        for (int i = 0; i < n; i++) undentedFaceNormal[i] = FaceNormal(i, undented);
        if (mesh.Normals.Length != n) Array.Copy(undentedFaceNormal, authored, n);
        affected = new byte[n];
        Undented = undented;
    }

    // Another car's copy of the same template mesh: the table and both sets of normals are the template's.
    DentNormals(DentNormals template)
    {
        triangles = template.triangles;
        start = template.start;
        tris = template.tris;
        authored = template.authored;
        undentedFaceNormal = template.undentedFaceNormal;
        Undented = template.Undented;
        affected = new byte[Undented.Length];
    }

    /// <summary>The undented positions these normals were worked out from (shared by every copy of a template mesh).</summary>
    public Vector3[] Undented { get; }

    // Per template mesh, what every car's copy of it shares, read only after it is made; kept while the mesh lives.
    static readonly ConditionalWeakTable<Mesh, Kept> ByTemplate = new();

    sealed class Kept(DentNormals normals, int version)
    {
        public readonly DentNormals Normals = normals;
        public readonly int Version = version;
    }

    /// <summary>
    /// Normals for a car's own copy of a template mesh that shows the template's normals: the vertex table, the
    /// undented positions and normals are worked out the first time and shared (each car keeps only its own
    /// marks), instead of every car of a template building the same ones at its start. Main thread.
    /// </summary>
    public static DentNormals ForCopyOf(Mesh template)
    {
        int n = template.VertexCount;
        if (!ByTemplate.TryGetValue(template, out var kept) || kept.Version != template.Version || kept.Normals.Undented.Length != n)
        {
            kept = new Kept(new DentNormals(template, (Vector3[])template.Vertices.Clone()), template.Version);
            ByTemplate.AddOrUpdate(template, kept);
        }
        return new DentNormals(kept.Normals);
    }

    /// <summary>The authored normals, to put back on repair.</summary>
    public ReadOnlySpan<Vector3> Authored => authored;

    /// <summary>
    /// Writes new normals into <paramref name="normals"/> round every vertex of [<paramref name="from"/>,
    /// <paramref name="to"/>) flagged in <paramref name="moved"/>, and clears the flags; every flagged vertex
    /// lies in that range. <paramref name="changedFrom"/> .. <paramref name="changedTo"/> (exclusive) spans the
    /// normals written, empty (from ≥ to) when none.
    /// </summary>
    public void Update(Vector3[] deformed, byte[] moved, Vector3[] normals, int from, int to, out int changedFrom, out int changedTo)
    {
        int lo = int.MaxValue, hi = -1;
        for (int i = from; i < to; i++)
        {
            if (moved[i] == 0) continue;
            moved[i] = 0;
            for (int k = start[i]; k < start[i + 1]; k++)
            {
                int t = tris[k];
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                affected[a] = affected[b] = affected[c] = 1;
                lo = Math.Min(lo, Math.Min(a, Math.Min(b, c)));
                hi = Math.Max(hi, Math.Max(a, Math.Max(b, c)));
            }
        }
        changedFrom = lo;
        changedTo = hi + 1;
        for (int i = lo; i <= hi; i++)
        {
            if (affected[i] == 0) continue;
            affected[i] = 0;
            var was = undentedFaceNormal[i];
            var delta = FaceNormal(i, deformed) - was;
            // Authored normals may face the other way from the winding; turn them the same way regardless.
            if (Vector3.Dot(authored[i], was) < 0f) delta = -delta;
            var v = authored[i] + delta;
            float l = v.Length();
            normals[i] = l > 1e-6f ? v / l : authored[i];
        }
    }

    // Area-weighted, unit; zero for a vertex in no triangle.
    Vector3 FaceNormal(int i, Vector3[] v)
    {
        var sum = Vector3.Zero;
        for (int k = start[i]; k < start[i + 1]; k++)
        {
            int t = tris[k];
            var a = v[triangles[t]];
            sum += Vector3.Cross(v[triangles[t + 1]] - a, v[triangles[t + 2]] - a);
        }
        float l = sum.Length();
        return l > 1e-12f ? sum / l : Vector3.Zero;
    }
}
