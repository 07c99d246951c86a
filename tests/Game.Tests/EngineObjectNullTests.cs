/*
 * Parses the game's sources, binds them with Roslyn and reports each null-conditional or
 * null-coalescing operator whose tested operand is an engine object. One test walks all the parsed
 * trees, and the other adds a snippet holding the three forms to show that the check recognises
 * them. Both share the compilation that GameCode builds on first use, and both decide through
 * IsEngineObject. The result depends on types being resolved, so the sources need the same
 * references and global usings as a real build.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests;

/// <summary>
/// A destroyed scene object or component reads as absent only through <c>==</c>, <c>!=</c> and the bool
/// test; <c>?.</c>, <c>??</c> and <c>??=</c> see a live reference and carry on with the dead object. The
/// game's code is read with the compiler's semantic model so every such use on an engine object is found.
/// </summary>
public class EngineObjectNullTests
{
    [Fact]
    public void NoNullConditionalOrCoalescingOnEngineObjects()
    {
        var compilation = GameCode.Value;
        var engineObject = compilation.GetTypeByMetadataName("Platform.Core.EngineObject");
        // Without this type nothing could match, and the search would pass with an empty list.
        Assert.NotNull(engineObject);
        var found = new List<string>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                // Picks the operand whose null state the operator tests: the part before ?., or
                // the left side of ?? and ??=. In a chain such as a?.b?.c the second ?. is a node
                // of its own, so b is checked as well.
                ExpressionSyntax? tested = node switch
                {
                    ConditionalAccessExpressionSyntax c => c.Expression,
                    BinaryExpressionSyntax b when b.IsKind(SyntaxKind.CoalesceExpression) => b.Left,
                    AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.CoalesceAssignmentExpression) => a.Left,
                    _ => null,
                };
                if (tested is null || !IsEngineObject(model.GetTypeInfo(tested).Type, engineObject!)) continue;
                // Roslyn counts lines from zero, hence the + 1 in the report; only the first line
                // of a longer expression is quoted.
                var at = tree.GetLineSpan(node.Span);
                found.Add($"{Path.GetFileName(tree.FilePath)}:{at.StartLinePosition.Line + 1}: {node.ToString().Split('\n')[0].Trim()}");
            }
        }
        Assert.True(found.Count == 0, "Use == null, != null or the bool test on engine objects:\n" + string.Join("\n", found));
    }

    [Fact]
    public void TheRuleSeesTheFormsItForbids()
    {
        const string code = """
            using Platform.Rendering;
            using Platform.Scene;
            class C
            {
                Camera? c;
                SceneObject M(SceneObject? o, SceneObject fallback) { c ??= fallback.GetComponent<Camera>(); var n = o?.Name; return o ?? fallback; }
            }
            """;
        var tree = CSharpSyntaxTree.ParseText(code, Parse, "extra.cs");
        var compilation = GameCode.Value.AddSyntaxTrees(tree);
        var model = compilation.GetSemanticModel(tree);
        var engineObject = compilation.GetTypeByMetadataName("Platform.Core.EngineObject")!;
        var root = tree.GetRoot();
        // The snippet must bind without errors, or its operands might have no type and the checks
        // below would fail for the wrong reason.
        Assert.Empty(model.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()));
        // Single relies on the snippet holding each form once. Its "var n =" is an initialiser,
        // not an assignment expression, so ??= is the only assignment found.
        Assert.True(IsEngineObject(model.GetTypeInfo(root.DescendantNodes().OfType<ConditionalAccessExpressionSyntax>().Single().Expression).Type, engineObject));
        Assert.True(IsEngineObject(model.GetTypeInfo(root.DescendantNodes().OfType<BinaryExpressionSyntax>().Single().Left).Type, engineObject));
        Assert.True(IsEngineObject(model.GetTypeInfo(root.DescendantNodes().OfType<AssignmentExpressionSyntax>().Single().Left).Type, engineObject));
    }

    /// <summary>
    /// Climbs the base classes, so a Camera counts through whatever lies between it and the
    /// engine's base type. An expression without a type comes in as null and gives false.
    /// </summary>
    static bool IsEngineObject(ITypeSymbol? type, INamedTypeSymbol engineObject)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject)) return true;
        return false;
    }

    /// <summary>
    /// Shared by the game's files and the snippet, because a compilation refuses trees parsed with
    /// different language versions.
    /// </summary>
    static readonly CSharpParseOptions Parse = new(LanguageVersion.Preview);

    // Read and bound once for both tests: the snippet above joins the same compilation.
    static readonly Lazy<CSharpCompilation> GameCode = new(GameSources);

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, then parses the
    /// sources under src/Game. Files in obj and bin are skipped, which also leaves out the global
    /// usings the build generates there, so ImplicitUsings supplies them. The built Game assembly
    /// is kept out of the references, since its types would otherwise exist twice, as source and as
    /// metadata.
    /// </summary>
    static CSharpCompilation GameSources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brisolkand.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var src = Path.Combine(dir!.FullName, "src", "Game");
        var options = Parse;
        var trees = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f))
            .ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, options, "usings.cs"));
        // Everything the test run loaded: the runtime, the engine layer and its libraries (not the game itself).
        var refs = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileNameWithoutExtension(p) != "Game")
            .Select(p => MetadataReference.CreateFromFile(p));
        return CSharpCompilation.Create("Game", trees, refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
    }

    const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;
}
