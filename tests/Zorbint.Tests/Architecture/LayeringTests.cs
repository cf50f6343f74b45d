using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Zorbint.Tests.Architecture;

/// <summary>
/// The game's folders are layers: a file may name the types of its own folder and of the folders below
/// it, never those of a folder above. <c>Game</c> and <c>Menus</c> are spread over every folder and are
/// everybody's neighbours. The check reads the sources with a semantic model, so a name counts where it
/// binds to a type, wherever it stands (a declaration, a construction, a static call, a type argument).
/// </summary>
public class LayeringTests
{
    /// <summary>The layers from the floor up; a folder may name the folders before it in this list.</summary>
    public static readonly string[] Layers =
        ["foundation", "menus", "services", "economy", "play", "online", "guns", "scenes"];

    [Fact]
    public void No_folder_names_a_type_of_a_folder_above_it()
    {
        var layering = SourceLayering.Load();
        // A name that does not bind is not seen, so the sources must compile as the build compiles them.
        var errors = layering.Errors();
        Assert.True(errors.Count == 0, "The sources do not bind: " + string.Join("\n", errors.Take(10)));
        var breaks = layering.UpwardNames();
        Assert.True(breaks.Count == 0,
            $"{breaks.Count} places name a type of a higher folder; the first: {breaks.FirstOrDefault()}\n"
            + string.Join("\n", breaks));
    }

    [Fact]
    public void The_check_sees_upward_names_once_each_and_ignores_the_spanning_classes()
    {
        // A stand-in tree. Line 1 names a play type, a Game aspect and a type of its own folder; line 2 an
        // outer and inner type together (one place) and a type nested in Game but declared in play.
        var layering = SourceLayering.FromSources(new Dictionary<string, string>
        {
            ["foundation/Low.cs"] = "namespace Zorbint; class Low { High? h; Game? g; Own? o; }\n"
                + "class Two { High.Inner? i; Game.Kind k; }\nclass Own {}",
            ["play/High.cs"] = "namespace Zorbint; class High { Low? l; public class Inner {} }",
            ["play/Game.Aspect.cs"] = "namespace Zorbint; partial class Game { public enum Kind {} }",
            ["economy/Game.cs"] = "namespace Zorbint; partial class Game { Low? l; }",
        });
        Assert.Empty(layering.Errors());
        Assert.Equal(
            [("foundation/Low.cs", 1, "High"), ("foundation/Low.cs", 2, "High"), ("foundation/Low.cs", 2, "Game.Kind")],
            layering.UpwardNames().Select(b => (b.File, b.Line, b.Type)));
    }
}

/// <summary>One place where a file names a type of a higher folder.</summary>
public sealed record UpwardName(string File, int Line, string Type, string TypeFolder)
{
    public override string ToString() => $"{File}:{Line} names {Type} ({TypeFolder}/)";
}

/// <summary>The game's sources bound into one compilation, each file placed in its folder's layer.</summary>
public sealed class SourceLayering
{
    readonly CSharpCompilation compilation;

    SourceLayering(CSharpCompilation compilation) => this.compilation = compilation;

    /// <summary>Reads src/Zorbint as the build sees it, against the assemblies the game references.</summary>
    public static SourceLayering Load()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Zorbint");
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllText);
        return FromSources(files);
    }

    /// <summary>Binds the given sources (keyed by their path under the game's folder).</summary>
    public static SourceLayering FromSources(IReadOnlyDictionary<string, string> sources)
    {
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Value, options, s.Key)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, options, "<implicit usings>"));
        var compilation = CSharpCompilation.Create("Zorbint", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        return new SourceLayering(compilation);
    }

    /// <summary>
    /// The compilation's errors, which would hide names from the check; but for the bodies the build's
    /// source generators add (a generated regular expression's partial method), which name no type.
    /// </summary>
    public List<Diagnostic> Errors() =>
        compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795").ToList();

    /// <summary>Every upward name, in file and line order.</summary>
    public List<UpwardName> UpwardNames()
    {
        // The files are bound side by side (a compilation and its semantic models are safe across threads),
        // each into its own list, joined in the compilation's order.
        var trees = compilation.SyntaxTrees.ToArray();
        var perTree = new List<UpwardName>[trees.Length];
        Parallel.For(0, trees.Length, i => perTree[i] = UpwardNames(trees[i]));
        return perTree.SelectMany(f => f).OrderBy(f => f.File, StringComparer.Ordinal).ThenBy(f => f.Line).ToList();
    }

    List<UpwardName> UpwardNames(SyntaxTree tree)
    {
        var found = new List<UpwardName>();
        var layer = LayerOf(tree.FilePath);
        if (layer < 0)
            return found;
        var model = compilation.GetSemanticModel(tree);
        foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
        {
            var home = HomeLayer(model, name);
            if (home <= layer)
                continue;
            // "Outer.Inner" is one place: the inner name counts only where its outer one does not.
            if (Qualifier(name) is { } outer && HomeLayer(model, outer) > layer)
                continue;
            var definition = ((INamedTypeSymbol)model.GetSymbolInfo(name).Symbol!).OriginalDefinition;
            var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            found.Add(new UpwardName(tree.FilePath, line, definition.ToDisplayString(NameFormat),
                LayeringTests.Layers[home]));
        }
        return found;
    }

    /// <summary>The partial classes whose aspects lie in every folder.</summary>
    static readonly HashSet<string> Spanning = ["Game", "Menus"];

    /// <summary>The layer a name's type is declared in; -1 for no type of the game's or a spanning class.</summary>
    static int HomeLayer(SemanticModel model, SyntaxNode name)
    {
        if (model.GetSymbolInfo(name).Symbol is not INamedTypeSymbol type)
            return -1;
        var definition = type.OriginalDefinition;
        if (Spanning.Contains(definition.Name) && definition.ContainingType is null)
            return -1;
        return definition.DeclaringSyntaxReferences
            .Select(r => LayerOf(r.SyntaxTree.FilePath)).DefaultIfEmpty(-1).Min();
    }

    /// <summary>The part left of a name in "A.B" (a qualified name or a member access), if any.</summary>
    static SyntaxNode? Qualifier(SimpleNameSyntax name) => name.Parent switch
    {
        QualifiedNameSyntax q when q.Right == name => q.Left,
        MemberAccessExpressionSyntax m when m.Name == name => m.Expression,
        _ => null,
    };

    static readonly SymbolDisplayFormat NameFormat = new(
        typeQualificationStyle: SymbolDisplayTypeQualificationStyle.NameAndContainingTypes);

    /// <summary>The layer of a file by its first folder; the program's own top-level files are in none.</summary>
    static int LayerOf(string path)
    {
        var slash = path.IndexOf('/');
        return slash < 0 ? -1 : Array.IndexOf(LayeringTests.Layers, path[..slash]);
    }

    // The SDK's implicit usings for a console project (ImplicitUsings in Directory.Build.props).
    const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    /// <summary>The runtime's assemblies and the game's own references, as this test was built with them.</summary>
    static IEnumerable<MetadataReference> References()
    {
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var game = new[] { "Zorbint.dll", "Zorbint.Screens.dll", "Zorbint.LoopbackServer.dll", "Zorbint.Tests.dll" };
        return Directory.EnumerateFiles(runtime, "*.dll")
            .Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll")
                .Where(f => !game.Contains(Path.GetFileName(f))))
            .Where(IsManagedAssembly)
            .Select(f => MetadataReference.CreateFromFile(f));
    }

    static bool IsManagedAssembly(string path)
    {
        try
        {
            System.Reflection.AssemblyName.GetAssemblyName(path);
            return true;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zorbint.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("Zorbint.slnx not found above " + AppContext.BaseDirectory);
    }
}
