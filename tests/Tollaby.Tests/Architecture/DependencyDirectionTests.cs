using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tollaby.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: app core (core, toolkit, net) below the game modules (snl and the
/// feature folders), and those below the composition root (menu, scenes); inside the app core the toolkit
/// stays below net. A reference from a folder to a folder of a higher layer fails here, naming the file and the symbol.
/// </summary>
public sealed class DependencyDirectionTests
{
    static readonly Dictionary<string, int> Layers = new()
    {
        ["core"] = 1, ["toolkit"] = 1, ["net"] = 1,
        ["snl"] = 2, ["ludo"] = 2, ["minigame"] = 2, ["social"] = 2, ["themes"] = 2, ["rewards"] = 2, ["store"] = 2, ["ads"] = 2,
        ["menu"] = 3, ["scenes"] = 3,
    };

    /// <summary>
    /// Inside the app core the toolkit stays below the socket hub. The core folder itself still goes both
    /// ways with each of them (the hub's server config and calls, the toolkit's game properties), so it has no rank here.
    /// </summary>
    static readonly Dictionary<string, int> CoreRanks = new() { ["toolkit"] = 1, ["net"] = 2 };

    static bool ReachesUp(string from, string to)
    {
        int fromLayer = Layers[from], toLayer = Layers[to];
        if (toLayer != fromLayer) return toLayer > fromLayer;
        return CoreRanks.TryGetValue(from, out int fromRank) && CoreRanks.TryGetValue(to, out int toRank) && toRank > fromRank;
    }

    static string SourceRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Tollaby"));

    static string? FolderOf(string path, string root)
    {
        var rel = Path.GetRelativePath(root, path);
        int slash = rel.IndexOf(Path.DirectorySeparatorChar);
        return slash < 0 || rel.StartsWith("..", StringComparison.Ordinal) ? null : rel[..slash];
    }

    /// <summary>Every reference from a lower layer's file to a higher layer's folder, as "file -> folder: symbol".</summary>
    internal static SortedSet<string> ReverseReferences()
    {
        string root = SourceRoot();
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, path: f)).ToList();
        var refs = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll").Where(d => Path.GetFileName(d) != "Tollaby.dll"))
            .Where(d => { try { System.Reflection.AssemblyName.GetAssemblyName(d); return true; } catch { return false; } })
            .DistinctBy(Path.GetFileName)
            .Select(d => MetadataReference.CreateFromFile(d));
        var compilation = CSharpCompilation.Create("Tollaby", trees, refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));

        var found = new ConcurrentBag<string>();
        Parallel.ForEach(trees, tree =>
        {
            string? from = FolderOf(tree.FilePath, root);
            if (from is null || !Layers.ContainsKey(from)) return;
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (IdentifierNameSyntax or GenericNameSyntax)) continue;
                var symbol = model.GetSymbolInfo(node).Symbol;
                if (symbol is null || symbol is INamespaceSymbol) continue;
                var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
                if (type is null) continue;
                foreach (var decl in type.OriginalDefinition.DeclaringSyntaxReferences)
                {
                    string? to = FolderOf(decl.SyntaxTree.FilePath, root);
                    if (to is null || to == from || !Layers.ContainsKey(to) || !ReachesUp(from, to)) continue;
                    found.Add($"{Path.GetRelativePath(root, tree.FilePath)} -> {to}: {type.Name}");
                    break;
                }
            }
        });
        return new SortedSet<string>(found, StringComparer.Ordinal);
    }

    /// <summary>Reverse references still being taken apart; the list may only shrink.</summary>
    static readonly string[] Known =
    [
    ];

    [Fact]
    public void NoFolderReachesUpToAHigherLayer()
    {
        var reverse = ReverseReferences();
        var added = reverse.Except(Known).ToList();
        var gone = Known.Except(reverse).ToList();
        Assert.True(added.Count == 0, "References against the dependency direction:\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "Taken apart, so drop them from the known list:\n" + string.Join("\n", gone));
    }
}
