/*
 * Guards what the server ships with in two ways: by reading the dependency list in its build
 * output, and by following assembly references from the server's own assembly at run time. Both
 * use IsEngineLibrary as the list of what is forbidden.
 */
using System.Reflection;
using System.Text.Json;

namespace Server.Tests;

/// <summary>The room server ships only what it uses: no window, physics or database library, nor the engine.</summary>
public class StandAloneTests
{
    /// <summary>
    /// Library names match anywhere and in any case, but Platform and Game must match whole,
    /// because Platform.Protocol is a part the server needs.
    /// </summary>
    static bool IsEngineLibrary(string name) =>
        name.Contains("raylib", StringComparison.OrdinalIgnoreCase) || name.Contains("jitter", StringComparison.OrdinalIgnoreCase)
        || name.Contains("sqlite", StringComparison.OrdinalIgnoreCase) || name is "Platform" or "Game";

    static string OutputDir => typeof(StandAloneTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "ServerOutputDir").Value!;

    [Fact]
    public void The_servers_dependency_list_names_no_engine_library()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(OutputDir, "Server.deps.json")));
        // Keys in the list have the form name/version, so the part before the slash is the name.
        var names = doc.RootElement.GetProperty("libraries").EnumerateObject().Select(p => p.Name.Split('/')[0]).ToList();
        Assert.Contains("LiteNetLib", names);
        Assert.Contains("Platform.Protocol", names);
        Assert.DoesNotContain(names, IsEngineLibrary);
    }

    [Fact]
    public void The_servers_assemblies_reference_no_engine_assembly()
    {
        // Walks the references from Server.dll through every non-framework assembly it loads.
        var seen = new HashSet<string>();
        var todo = new Stack<AssemblyName>([typeof(RoomServer).Assembly.GetName()]);
        while (todo.Count > 0)
        {
            var name = todo.Pop().Name!;
            // Adding to seen also stops the walk from going round in circles when assemblies share
            // references.
            if (name.StartsWith("System") || name is "netstandard" or "mscorlib" || !seen.Add(name)) continue;
            Assert.False(IsEngineLibrary(name), $"the server loads {name}");
            foreach (var r in Assembly.Load(name).GetReferencedAssemblies()) todo.Push(r);
        }
        // Shows that the walk really got past the first assembly.
        Assert.Contains("LiteNetLib", seen);
        Assert.Contains("Platform.Protocol", seen);
    }
}
