using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Nightglass.Tests.Architecture;

/// <summary>
/// Which folders of a project use which, read from its sources with the compiler's binder: a folder uses another
/// when its code names a type or member declared in a file of the other (a partial type counts where each part lies).
/// </summary>
public sealed class FolderGraph
{
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Uses { get; }

    /// <summary>For each use, the files that make it and a name they use, for a message that says where to look.</summary>
    public IReadOnlyDictionary<(string From, string To), IReadOnlyList<string>> Evidence { get; }

    FolderGraph(Dictionary<string, HashSet<string>> uses, Dictionary<(string, string), List<string>> evidence)
    {
        Uses = uses.ToDictionary(u => u.Key, u => (IReadOnlySet<string>)u.Value);
        Evidence = evidence.ToDictionary(e => e.Key, e => (IReadOnlyList<string>)e.Value);
    }

    /// <summary>Pairs of folders that use each other, each as (earlier, later) by name.</summary>
    public IReadOnlyList<(string A, string B)> TwoWayPairs() =>
        Uses.SelectMany(u => u.Value.Where(to => string.CompareOrdinal(u.Key, to) < 0 && Uses[to].Contains(u.Key)).Select(to => (u.Key, to)))
            .Order().ToList();

    /// <summary>The repository's root, found upwards from the test's own folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nightglass.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Nightglass.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>Reads every source file in the folders of <paramref name="projectDirectory"/>; the test's own references stand in for the project's.</summary>
    public static FolderGraph Read(string projectDirectory)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = Directory.EnumerateDirectories(projectDirectory)
            .Where(d => Path.GetFileName(d) is not ("bin" or "obj"))
            .SelectMany(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories))
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), parse, path))
            .ToList();
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
            .Where(p => !Path.GetFileName(p).Equals("Nightglass.dll", StringComparison.OrdinalIgnoreCase))
            .DistinctBy(Path.GetFileName)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("FolderGraph", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        string FolderOf(string path) => Path.GetRelativePath(projectDirectory, path).Split(Path.DirectorySeparatorChar)[0];
        var uses = trees.Select(t => FolderOf(t.FilePath)).Distinct().ToDictionary(f => f, _ => new HashSet<string>());
        var evidence = new Dictionary<(string, string), List<string>>();
        foreach (var tree in trees)
        {
            string from = FolderOf(tree.FilePath);
            string file = Path.GetRelativePath(projectDirectory, tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (name.Parent is UsingDirectiveSyntax || name.Ancestors().Any(a => a is UsingDirectiveSyntax or BaseNamespaceDeclarationSyntax && a.Span.Start == name.SpanStart)) continue;
                var info = model.GetSymbolInfo(name);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                if (symbol is null or INamespaceSymbol) continue;
                // A use of a member counts where the member is declared; a constructed generic where its definition is.
                foreach (var location in symbol.OriginalDefinition.Locations)
                {
                    if (!location.IsInSource || location.SourceTree is not { } declared) continue;
                    string to = FolderOf(declared.FilePath);
                    if (to == from || !uses.ContainsKey(to)) continue;
                    uses[from].Add(to);
                    if (!evidence.TryGetValue((from, to), out var list)) evidence[(from, to)] = list = new List<string>();
                    string note = $"{file} ({symbol.Name})";
                    if (list.Count < 12 && !list.Any(n => n.StartsWith(file + " ", StringComparison.Ordinal))) list.Add(note);
                }
            }
        }
        return new FolderGraph(uses, evidence);
    }
}
