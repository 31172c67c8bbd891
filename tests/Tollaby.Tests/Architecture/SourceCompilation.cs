using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.Loader;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Tollaby.Tests.Architecture;

/// <summary>
/// The game's sources compiled again in memory, from the inputs the build handed the compiler (its file list
/// with the generated global usings and assembly attributes, references, defines, language version, and the
/// source generators run over the same additional files), so every name binds as it does in the build.
/// </summary>
sealed class SourceCompilation
{
    public string Root { get; }
    public CSharpCompilation Compilation { get; }
    /// <summary>The trees of the folders under <see cref="Root"/>, the ones the folder graph is made of.</summary>
    public IReadOnlyList<SyntaxTree> FolderTrees { get; }
    /// <summary>Generators that could not be loaded or threw, for the compile check's message.</summary>
    public IReadOnlyList<string> GeneratorProblems { get; }

    readonly CSharpParseOptions parseOptions;
    /// <summary>For a compilation made by <see cref="With"/>: the one it grew from and the trees it added.</summary>
    readonly SourceCompilation? grownFrom;
    readonly IReadOnlyList<SyntaxTree> added;
    readonly Lazy<FolderGraph> graph;

    SourceCompilation(string root, CSharpCompilation compilation, IReadOnlyList<SyntaxTree> folderTrees, IReadOnlyList<string> problems,
        CSharpParseOptions parseOptions, SourceCompilation? grownFrom = null, IReadOnlyList<SyntaxTree>? added = null)
    {
        Root = root;
        Compilation = compilation;
        FolderTrees = folderTrees;
        GeneratorProblems = problems;
        this.parseOptions = parseOptions;
        this.grownFrom = grownFrom;
        this.added = added ?? [];
        // Added files leave the other files' bindings as they were, so a grown compilation walks only its new files.
        graph = new(() => grownFrom is null ? Walk(FolderTrees) : new FolderGraph(grownFrom.Graph().References.Concat(Walk(this.added).References)));
    }

    static readonly Lazy<SourceCompilation> game = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The game's compilation, made once per test run.</summary>
    public static SourceCompilation Game => game.Value;

    static string SourceRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Tollaby"));

    /// <summary>The inputs file the game's build writes beside its intermediate output, for this test build's configuration.</summary>
    static string InputsFile(string root)
    {
        string configuration = typeof(SourceCompilation).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        string path = Path.Combine(root, "obj", configuration, "net10.0", "Tollaby.CompileInputs.txt");
        if (!File.Exists(path))
            throw new InvalidOperationException($"{path} is missing: build src/Tollaby ({configuration}) first; its WriteCompileInputs target writes it.");
        return path;
    }

    static SourceCompilation Load()
    {
        string root = SourceRoot();
        var inputs = File.ReadAllLines(InputsFile(root))
            .Select(l => l.Split('=', 2))
            .Where(p => p.Length == 2)
            .ToLookup(p => p[0], p => p[1]);

        if (!LanguageVersionFacts.TryParse(inputs["langversion"].FirstOrDefault() ?? "latest", out var version)) version = LanguageVersion.Latest;
        var defines = (inputs["define"].FirstOrDefault() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var parseOptions = new CSharpParseOptions(version, preprocessorSymbols: defines);
        var nullable = Enum.TryParse<NullableContextOptions>(inputs["nullable"].FirstOrDefault(), ignoreCase: true, out var n) ? n : NullableContextOptions.Disable;
        bool allowUnsafe = string.Equals(inputs["unsafe"].FirstOrDefault(), "true", StringComparison.OrdinalIgnoreCase);

        var sources = inputs["source"].ToList();
        var trees = new SyntaxTree[sources.Count];
        Parallel.For(0, sources.Count, i =>
            trees[i] = CSharpSyntaxTree.ParseText(SourceText.From(File.ReadAllText(sources[i]), System.Text.Encoding.UTF8), parseOptions, path: sources[i]));
        var references = inputs["reference"].Select(r => MetadataReference.CreateFromFile(r));
        var compilation = CSharpCompilation.Create("Tollaby", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: nullable, allowUnsafe: allowUnsafe,
                concurrentBuild: true));

        var problems = new List<string>();
        var loader = new AnalyzerLoader();
        var generators = new List<ISourceGenerator>();
        foreach (var path in inputs["analyzer"])
        {
            var reference = new AnalyzerFileReference(path, loader);
            reference.AnalyzerLoadFailed += (_, e) => problems.Add($"{Path.GetFileName(path)}: {e.Message}");
            generators.AddRange(reference.GetGenerators(LanguageNames.CSharp));
        }
        var additional = inputs["additional"].Select(p => (AdditionalText)new FileText(p)).ToImmutableArray();
        GeneratorDriver driver = CSharpGeneratorDriver.Create(generators, additional, parseOptions);
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var generated, out var diagnostics);
        problems.AddRange(diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()));

        var folderTrees = trees.Where(t => FolderOf(t.FilePath, root) is not null).ToList();
        return new SourceCompilation(root, (CSharpCompilation)generated, folderTrees, problems, parseOptions);
    }

    /// <summary>The folder under the root a file is in; null for files at the root, outside it, or in obj/bin.</summary>
    public static string? FolderOf(string path, string root)
    {
        if (!Path.IsPathRooted(path)) return null;
        var rel = Path.GetRelativePath(root, path);
        int slash = rel.IndexOf(Path.DirectorySeparatorChar);
        if (slash < 0 || rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) return null;
        string folder = rel[..slash];
        return folder is "obj" or "bin" ? null : folder;
    }

    public string? FolderOf(string path) => FolderOf(path, Root);

    /// <summary>This compilation with more source files, given by their path under the root; for the checks' own tests.</summary>
    public SourceCompilation With(params (string Path, string Text)[] files)
    {
        var added = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, parseOptions, path: Path.Combine(Root, f.Path))).ToList();
        return new SourceCompilation(Root, Compilation.AddSyntaxTrees(added), FolderTrees.Concat(added).ToList(), GeneratorProblems, parseOptions, this, added);
    }

    /// <summary>The compile errors, in the order of file and place.</summary>
    public IReadOnlyList<Diagnostic> Errors() =>
        Compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error)
            .OrderBy(d => d.Location.SourceTree?.FilePath, StringComparer.Ordinal)
            .ThenBy(d => d.Location.SourceSpan.Start)
            .ToList();

    /// <summary>"folder/File.cs(line,col): error CSnnnn: message", with the path under the root.</summary>
    public string Describe(Diagnostic d)
    {
        var span = d.Location.GetLineSpan();
        string file = span.Path is { Length: > 0 } p && Path.IsPathRooted(p) ? Path.GetRelativePath(Root, p) : span.Path;
        return $"{file}({span.StartLinePosition.Line + 1},{span.StartLinePosition.Character + 1}): error {d.Id}: {d.GetMessage()}";
    }

    /// <summary>
    /// Every reference from one folder's file to a type declared in another folder: each named type, and the
    /// type holding each named member. Keyed by (from, to), with the "file: symbol" places that make it, sorted.
    /// </summary>
    public FolderGraph Graph() => graph.Value;

    FolderGraph Walk(IReadOnlyList<SyntaxTree> trees)
    {
        var found = new ConcurrentBag<(string From, string To, string Place)>();
        Parallel.ForEach(trees, tree =>
        {
            string? from = FolderOf(tree.FilePath);
            if (from is null) return;
            string file = Path.GetRelativePath(Root, tree.FilePath);
            var model = Compilation.GetSemanticModel(tree);
            var seen = new HashSet<(string, string)>();
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (IdentifierNameSyntax or GenericNameSyntax)) continue;
                var symbol = model.GetSymbolInfo(node).Symbol;
                if (symbol is null || symbol is INamespaceSymbol) continue;
                var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
                if (type is null) continue;
                foreach (var decl in type.OriginalDefinition.DeclaringSyntaxReferences)
                {
                    string? to = FolderOf(decl.SyntaxTree.FilePath);
                    if (to is null || to == from) continue;
                    if (seen.Add((to, type.Name))) found.Add((from, to, $"{file}: {type.Name}"));
                    break;
                }
            }
        });
        return new FolderGraph(found);
    }
}

/// <summary>Folder to folder references with the places that make each.</summary>
sealed class FolderGraph
{
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges { get; }
    public IReadOnlyList<(string From, string To, string Place)> References { get; }

    public FolderGraph(IEnumerable<(string From, string To, string Place)> references)
    {
        References = references.ToList();
        var edges = new Dictionary<(string, string), SortedSet<string>>();
        foreach (var (from, to, place) in References)
        {
            if (!edges.TryGetValue((from, to), out var places)) edges[(from, to)] = places = new SortedSet<string>(StringComparer.Ordinal);
            places.Add(place);
        }
        Edges = edges;
    }

    public IEnumerable<string> Folders => Edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct().Order(StringComparer.Ordinal);

    /// <summary>The strongly connected components of two or more folders (Tarjan), each sorted, in order of their first folder.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var next = Edges.Keys.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).Order(StringComparer.Ordinal).ToList());
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var components = new List<IReadOnlyList<string>>();
        int counter = 0;

        void Visit(string v)
        {
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in next.GetValueOrDefault(v) ?? [])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var component = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); component.Add(x); } while (x != v);
            if (component.Count > 1) components.Add(component.Order(StringComparer.Ordinal).ToList());
        }

        foreach (var v in Folders) if (!index.ContainsKey(v)) Visit(v);
        return components.OrderBy(c => c[0], StringComparer.Ordinal).ToList();
    }

    /// <summary>Each cycle with its folders and, for every reference between two of them, the first place that makes it.</summary>
    public string DescribeCycles(IEnumerable<IReadOnlyList<string>> cycles)
    {
        var text = new System.Text.StringBuilder();
        foreach (var cycle in cycles)
        {
            text.Append("Folders in a cycle: {").Append(string.Join(", ", cycle)).Append("}\n");
            foreach (var ((from, to), places) in Edges.Where(e => cycle.Contains(e.Key.From) && cycle.Contains(e.Key.To))
                         .OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal))
                text.Append($"  {from} -> {to}: {places.Min} ({places.Count} place{(places.Count == 1 ? "" : "s")})\n");
        }
        return text.ToString();
    }
}

/// <summary>Loads each analyzer assembly in a context of its own folder; the compiler's own assemblies come from the test's.</summary>
sealed class AnalyzerLoader : IAnalyzerAssemblyLoader
{
    readonly ConcurrentDictionary<string, DirectoryContext> contexts = new(StringComparer.Ordinal);

    public void AddDependencyLocation(string fullPath) { }

    public Assembly LoadFromPath(string fullPath) =>
        contexts.GetOrAdd(Path.GetDirectoryName(fullPath)!, d => new DirectoryContext(d)).LoadFromAssemblyPath(fullPath);

    sealed class DirectoryContext(string directory) : AssemblyLoadContext($"analyzers {directory}")
    {
        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name is null || name.Name.StartsWith("Microsoft.CodeAnalysis", StringComparison.Ordinal) || name.Name.StartsWith("System.", StringComparison.Ordinal)) return null;
            string beside = Path.Combine(directory, name.Name + ".dll");
            return File.Exists(beside) ? LoadFromAssemblyPath(beside) : null;
        }
    }
}

/// <summary>An additional file read from disk, as the build hands it to the generators.</summary>
sealed class FileText(string path) : AdditionalText
{
    public override string Path => path;
    public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(File.ReadAllText(path), System.Text.Encoding.UTF8);
}
