using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Game;
using Game.Content.World;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Worlds;

/// <summary>
/// One fingerprint of everything the city's build draws: every mesh (its name and all its vertex data and
/// triangles) and every material's colour and texture pixels, in the scene's order, after the build's first
/// step. Two builds that draw the same town print the same line; a change to how the town is built that
/// should leave it alone is checked by running this before and after.
/// Verb: world hash.
/// </summary>
public static class WorldHash
{
    public static void Run()
    {
        GameSetup.Install();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(CityWorld.BuildIndex);
        host.Step();
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        int meshes = 0, textures = 0;
        long vertices = 0;
        foreach (var root in Scenes.Active.RootObjects)
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            {
                var mesh = filter.SharedMesh;
                if (mesh == null) continue;
                Add(hash, filter.Object.Name + "/" + mesh.Name);
                hash.AppendData(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
                hash.AppendData(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
                hash.AppendData(MemoryMarshal.AsBytes(mesh.Uv.AsSpan()));
                hash.AppendData(MemoryMarshal.AsBytes(mesh.Colors.AsSpan()));
                hash.AppendData(MemoryMarshal.AsBytes(mesh.Triangles.AsSpan()));
                meshes++;
                vertices += mesh.VertexCount;
                var renderer = filter.Object.GetComponent<MeshRenderer>();
                var material = renderer == null ? null : renderer.SharedMaterial;
                if (material == null) continue;
                Add(hash, material.Name + material.Color);
                if (material.Texture == null) continue;
                hash.AppendData(material.Texture.Pixels);
                textures++;
            }
        Console.WriteLine($"city drawn: {meshes} meshes, {vertices} vertices, {textures} textured: {Convert.ToHexString(hash.GetHashAndReset())}");
    }

    static void Add(IncrementalHash hash, string text) => hash.AppendData(System.Text.Encoding.UTF8.GetBytes(text));
}
