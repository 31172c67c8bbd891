using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Xunit.Abstractions;

namespace Tollaby.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: app core (core, toolkit, net) below the game modules (snl and the
/// feature folders), and those below the composition root (menu, scenes); inside the app core, core lies
/// below the toolkit and both below net; among the game modules, ads lowest, then themes, snl, store, rewards and
/// social, with Ludo and 7 Up Down on top. A reference from a folder to a folder of a higher layer or rank fails
/// here, naming the file and the symbol.
/// The folders also form no cycle, and the references are read from a compilation that binds every name.
/// </summary>
public sealed class DependencyDirectionTests(ITestOutputHelper output)
{
    static readonly Dictionary<string, int> Layers = new()
    {
        ["core"] = 1, ["toolkit"] = 1, ["net"] = 1,
        ["snl"] = 2, ["ludo"] = 2, ["minigame"] = 2, ["social"] = 2, ["themes"] = 2, ["rewards"] = 2, ["store"] = 2, ["ads"] = 2,
        ["menu"] = 3, ["scenes"] = 3,
    };

    /// <summary>
    /// Inside the app core: core (game state, settings, the app's roles) lowest, the toolkit (screens, popups,
    /// localisation) on it, the socket hub on both. A lower one reaches a higher one through a role it owns.
    /// </summary>
    static readonly Dictionary<string, int> CoreRanks = new() { ["core"] = 1, ["toolkit"] = 2, ["net"] = 3 };

    /// <summary>
    /// Among the game modules: ads (the video and banner services every module calls) lowest; the themes (the
    /// match's looks) on them; the match on the themes; the store (its in-match store and theme store) on the
    /// match; rewards (paid spins and packs) on the store; social (buddies, sharing, reminders of the rewards and
    /// the table's seats) on the rewards; the other games on all of them. A lower one reaches a higher one through
    /// a role it owns, or is handed the piece by the scene.
    /// </summary>
    static readonly Dictionary<string, int> ModuleRanks = new()
    {
        ["ads"] = 1, ["themes"] = 2, ["snl"] = 3, ["store"] = 4, ["rewards"] = 5, ["social"] = 6, ["ludo"] = 7, ["minigame"] = 7,
    };

    static Dictionary<string, int>? RanksOf(int layer) => layer switch { 1 => CoreRanks, 2 => ModuleRanks, _ => null };

    static bool ReachesUp(string from, string to)
    {
        int fromLayer = Layers[from], toLayer = Layers[to];
        if (toLayer != fromLayer) return toLayer > fromLayer;
        return RanksOf(fromLayer) is { } ranks && ranks.TryGetValue(from, out int fromRank) && ranks.TryGetValue(to, out int toRank) && toRank > fromRank;
    }

    /// <summary>Every reference from a lower layer's file to a higher layer's folder, as "file -> folder: symbol".</summary>
    internal static SortedSet<string> ReverseReferences(FolderGraph graph)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var ((from, to), places) in graph.Edges)
        {
            if (!Layers.ContainsKey(from) || !Layers.ContainsKey(to) || !ReachesUp(from, to)) continue;
            foreach (var place in places)
            {
                int colon = place.IndexOf(": ", StringComparison.Ordinal);
                found.Add($"{place[..colon]} -> {to}: {place[(colon + 2)..]}");
            }
        }
        return found;
    }

    /// <summary>Reverse references still being taken apart; the list may only shrink.</summary>
    static readonly string[] Known =
    [
    ];

    /// <summary>The compile check: null when the compilation has no errors, else their count and the first of them.</summary>
    internal static string? CompileProblems(SourceCompilation source)
    {
        var errors = source.Errors();
        if (errors.Count == 0 && source.GeneratorProblems.Count == 0) return null;
        var text = new System.Text.StringBuilder($"The architecture tests' compilation has {errors.Count} error(s), so references inside them go unseen:\n");
        foreach (var e in errors.Take(20)) text.Append("  ").Append(source.Describe(e)).Append('\n');
        if (errors.Count > 20) text.Append($"  ... and {errors.Count - 20} more\n");
        foreach (var p in source.GeneratorProblems) text.Append("  generator: ").Append(p).Append('\n');
        return text.ToString();
    }

    /// <summary>The cycle check: null when no folders form a cycle (but the known ones), else each cycle with the places that make it.</summary>
    internal static string? CycleProblems(FolderGraph graph)
    {
        var cycles = graph.Cycles().Where(c => !KnownCycles.Contains(string.Join(", ", c))).ToList();
        return cycles.Count == 0 ? null
            : "Folders that depend on each other (break each cycle: move the shared part down, or reach the other through an interface the lower folder owns):\n"
              + graph.DescribeCycles(cycles);
    }

    static FolderGraph GameGraph => SourceCompilation.Game.Graph();

    /// <summary>Folder cycles still being taken apart, each as its sorted folders; the list may only shrink.</summary>
    static readonly string[] KnownCycles =
    [
    ];

    [Fact]
    public void TheCompilationBindsEveryNameAsTheBuildDoes()
    {
        var problems = CompileProblems(SourceCompilation.Game);
        Assert.True(problems is null, problems);
    }

    [Fact]
    public void NoFolderReachesUpToAHigherLayer()
    {
        var reverse = ReverseReferences(GameGraph);
        var added = reverse.Except(Known).ToList();
        var gone = Known.Except(reverse).ToList();
        Assert.True(added.Count == 0, "References against the dependency direction:\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "Taken apart, so drop them from the known list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void NoFoldersFormACycle()
    {
        var problems = CycleProblems(GameGraph);
        Assert.True(problems is null, problems);
        var gone = KnownCycles.Except(GameGraph.Cycles().Select(c => string.Join(", ", c))).ToList();
        Assert.True(gone.Count == 0, "Taken apart, so drop them from the known cycles:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void EveryFolderHasALayer()
    {
        var unranked = GameGraph.Folders.Where(f => !Layers.ContainsKey(f)).ToList();
        Assert.True(unranked.Count == 0, "Folders with no layer in the table: " + string.Join(", ", unranked));
        // A layer that orders its folders orders every one of them: a new game module takes its place.
        var unplaced = Layers.Where(l => RanksOf(l.Value) is { } ranks && !ranks.ContainsKey(l.Key)).Select(l => l.Key).ToList();
        Assert.True(unplaced.Count == 0, "Folders with no rank inside their layer: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void AReferenceFromALowerGameModuleToAHigherOneReachesUp()
    {
        var game = SourceCompilation.Game;
        var target = TopLevelType(game, "social");
        var probed = game.With(("ads/ReachProbe.cs",
            $"namespace Tollaby.ads;\n\nstatic class ReachProbe\n{{\n    static readonly System.Type Used = typeof({target.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)});\n}}\n"));

        Assert.Null(CompileProblems(probed));
        var reverse = ReverseReferences(probed.Graph());
        output.WriteLine(string.Join("\n", reverse));

        Assert.Equal(new[] { $"ads/ReachProbe.cs -> social: {target.Name}" }, reverse.Except(Known));
    }

    [Fact]
    public void AReferenceBackBetweenTwoGameModulesIsReportedAsACycle()
    {
        var game = SourceCompilation.Game;
        // One game module's existing reference to another that has no way back, closed into a cycle by a file in the other.
        var cycles = GameGraph.Cycles();
        bool together(string a, string b) => cycles.Any(c => c.Contains(a) && c.Contains(b));
        var (from, to) = GameGraph.Edges.Keys
            .Where(e => Layers.GetValueOrDefault(e.From) == 2 && Layers.GetValueOrDefault(e.To) == 2 && !together(e.From, e.To))
            .OrderBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal)
            .First();
        var target = TopLevelType(game, from);
        var probed = game.With(($"{to}/CycleProbe.cs",
            $"namespace Tollaby.{to};\n\nstatic class CycleProbe\n{{\n    static readonly System.Type Used = typeof({target.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)});\n}}\n"));

        Assert.Null(CompileProblems(probed));
        var message = CycleProblems(probed.Graph());
        output.WriteLine(message);

        Assert.NotNull(message);
        Assert.Contains($"{to} -> {from}: {to}/CycleProbe.cs: {target.Name} (1 place)", message);
        var cycle = Assert.Single(probed.Graph().Cycles(), c => c.Contains(from));
        Assert.Contains(to, cycle);
        Assert.Contains($"Folders in a cycle: {{{string.Join(", ", cycle)}}}", message);
    }

    [Fact]
    public void ACompileErrorInTheCompilationIsReported()
    {
        var broken = SourceCompilation.Game.With(("ads/BrokenProbe.cs",
            "namespace Tollaby.ads;\n\nstatic class BrokenProbe\n{\n    static int Count() => NoSuchCounter.Value;\n}\n"));

        var message = CompileProblems(broken);
        output.WriteLine(message);

        Assert.NotNull(message);
        Assert.Contains("has 1 error(s)", message);
        Assert.Contains("ads/BrokenProbe.cs(5,27): error CS0103: The name 'NoSuchCounter' does not exist in the current context", message);
    }

    /// <summary>A non-generic type declared at the top of a file in the folder.</summary>
    static INamedTypeSymbol TopLevelType(SourceCompilation game, string folder)
    {
        foreach (var tree in game.FolderTrees.Where(t => game.FolderOf(t.FilePath) == folder).OrderBy(t => t.FilePath, StringComparer.Ordinal))
        {
            var model = game.Compilation.GetSemanticModel(tree);
            foreach (var decl in tree.GetRoot().DescendantNodes().OfType<BaseTypeDeclarationSyntax>())
                if (decl.Parent is BaseNamespaceDeclarationSyntax or CompilationUnitSyntax
                    && model.GetDeclaredSymbol(decl) is INamedTypeSymbol { Arity: 0 } type)
                    return type;
        }
        throw new InvalidOperationException($"No top-level type in {folder}/");
    }
}
