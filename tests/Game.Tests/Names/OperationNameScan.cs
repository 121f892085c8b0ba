/*
 * Compiles the engine's and the game's sources in memory with Roslyn and gathers the results in
 * one scan object, which OfGame and OfSnippet return. Read takes a compilation at a time: it
 * stores the compile errors, then fills Operations from the type symbols, then walks the syntax
 * trees for values that land in a marked place. Trace and TraceLocal call each other to follow
 * such a value back to its constants, ending in Sends or Untraced. Nothing is compared here. A
 * caller looks at CompileErrors first, because code that does not bind may show no marked
 * parameter, and then sets Sends against Operations.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;

namespace DinoHaul.Game.Tests.Names;

/// <summary>
/// Reads the game's sources with the compiler and finds every operation name that reaches a parameter, field or
/// property marked <c>[OperationName]</c> (messages, delayed and repeated calls, tween completions, control
/// reactions), and every operation a behaviour type offers by the engine's lookup rule (an instance method with
/// no or one parameter). A name that reaches such a place but cannot be followed back to constants is reported too,
/// so a computed name cannot slip past.
/// </summary>
public sealed class OperationNameScan
{
    /// <summary>
    /// Where is "file:line". The same name sent from two places, or reached through two branches,
    /// gives two entries.
    /// </summary>
    public sealed record Send(string Name, string Where);

    public List<Send> Sends { get; } = new();

    /// <summary>Places where a non-constant name reaches an operation parameter.</summary>
    public List<string> Untraced { get; } = new();

    /// <summary>
    /// Holds bare names from the component types taken together, so a name counts as offered even
    /// if another type than the one addressed has it. Matching is case-sensitive: "open" does not
    /// find "Open".
    /// </summary>
    public HashSet<string> Operations { get; } = new(StringComparer.Ordinal);

    public List<string> CompileErrors { get; } = new();

    /// <summary>
    /// Both names are compared as text with a symbol's display string. If either type is renamed or
    /// moved, nothing fails to compile here; the scan just stops matching it.
    /// </summary>
    const string MarkName = "DinoHaul.Engine.OperationNameAttribute";
    const string ComponentName = "DinoHaul.Engine.Component";

    /// <summary>
    /// Built at the first read of Value and then shared, since parsing and binding the engine is
    /// costly. By that time the static fields further down, such as ParseOptions, have been set.
    /// </summary>
    static readonly Lazy<CSharpCompilation> EngineCompilation = new(() =>
        Compile("DinoHaul.Engine", SourceTrees(Path.Combine(RepoRoot, "src", "Engine")), Array.Empty<MetadataReference>()));

    /// <summary>The game's and the engine's sources.</summary>
    public static OperationNameScan OfGame()
    {
        var engine = EngineCompilation.Value;
        // Referring to the engine as a compilation keeps its attributes visible on the parameters
        // that the game's calls bind to, with no built file needed.
        var game = Compile("DinoHaul.Game", SourceTrees(Path.Combine(RepoRoot, "src", "Game")), new[] { engine.ToMetadataReference() });
        return Of(engine, game);
    }

    /// <summary>A small piece of code built against the engine's sources.</summary>
    public static OperationNameScan OfSnippet(string source)
    {
        var engine = EngineCompilation.Value;
        var tree = CSharpSyntaxTree.ParseText(source, ParseOptions, "Snippet.cs");
        var snippet = Compile("Snippet", new[] { tree, GlobalUsings() }, new[] { engine.ToMetadataReference() });
        var scan = new OperationNameScan();
        // Reads the snippet's compilation alone, so the engine's own sends stay out of Sends.
        // Methods inherited from engine types still enter Operations through the walk over base
        // types.
        scan.Read(snippet, scanTypes: true);
        return scan;
    }

    static OperationNameScan Of(params CSharpCompilation[] compilations)
    {
        var scan = new OperationNameScan();
        foreach (var c in compilations) scan.Read(c, scanTypes: true);
        return scan;
    }

    void Read(CSharpCompilation compilation, bool scanTypes)
    {
        // Source generators do not run here, so the parts they write (generated regexes) are missing.
        foreach (var d in compilation.GetDiagnostics())
            if (d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795") CompileErrors.Add(d.ToString());
        // Going through Assembly limits the walk to types declared in this compilation; the
        // compilation's own global namespace would bring in the referenced assemblies as well.
        if (scanTypes) CollectOperations(compilation.Assembly.GlobalNamespace);
        foreach (var tree in compilation.SyntaxTrees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                switch (node)
                {
                    case ArgumentSyntax arg when model.GetOperation(arg) is IArgumentOperation op && IsMarked(op.Parameter):
                        Trace(model, op.Value, Where(arg), 0);
                        break;
                    // Object initialisers come through here too: in new Button { ClickOperation =
                    // "Closed" } the member is the target of a simple assignment.
                    case AssignmentExpressionSyntax assign when model.GetOperation(assign) is ISimpleAssignmentOperation op && IsMarked(Target(op.Target)):
                        Trace(model, op.Value, Where(assign), 0);
                        break;
                    // A field's declarator has the field declaration as its grandparent. Locals
                    // fail that test on purpose: their value matters only once it reaches a marked
                    // place, and TraceLocal looks it up then.
                    case VariableDeclaratorSyntax v when v.Initializer != null && v.Parent?.Parent is FieldDeclarationSyntax
                                                        && IsMarked(model.GetDeclaredSymbol(v)):
                        if (model.GetOperation(v.Initializer.Value) is { } init) Trace(model, init, Where(v), 0);
                        break;
                    case PropertyDeclarationSyntax p when p.Initializer != null && IsMarked(model.GetDeclaredSymbol(p)):
                        if (model.GetOperation(p.Initializer.Value) is { } pinit) Trace(model, pinit, Where(p), 0);
                        break;
                }
            }
        }
    }

    static ISymbol? Target(IOperation target) => target switch
    {
        IFieldReferenceOperation f => f.Field,
        IPropertyReferenceOperation p => p.Property,
        _ => null,
    };

    /// <summary>
    /// Ends each path in one of three ways: a constant string becomes a Send, a marked source is
    /// dropped because its own inputs are checked, and the rest goes to Untraced. For n = a ?
    /// "Open" : "Shut" passed as an argument, the local is depth 0, the conditional depth 1 and the
    /// two constants depth 2, giving two sends.
    /// </summary>
    void Trace(SemanticModel model, IOperation value, string where, int depth)
    {
        // Also stops endless recursion when locals are assigned from each other, as in a = b; b =
        // a. Depths 0 to 8 are followed and depth 9 is reported.
        if (depth > 8) { Untraced.Add(where + ": name passes through too many steps"); return; }
        // Tested before the kind of expression, so nameof, const fields and joined constants such
        // as "Op" + "en" arrive as one finished name. A constant null is no string and is passed
        // over.
        if (value.ConstantValue is { HasValue: true } constant)
        {
            if (constant.Value is string name) Sends.Add(new Send(name, where));
            return;
        }
        switch (value)
        {
            case IConversionOperation c: Trace(model, c.Operand, where, depth + 1); return;
            case IConditionalOperation c:
                Trace(model, c.WhenTrue, where, depth + 1);
                if (c.WhenFalse != null) Trace(model, c.WhenFalse, where, depth + 1);
                return;
            case ICoalesceOperation c:
                Trace(model, c.Value, where, depth + 1);
                Trace(model, c.WhenNull, where, depth + 1);
                return;
            case ISwitchExpressionOperation s:
                foreach (var arm in s.Arms) Trace(model, arm.Value, where, depth + 1);
                return;
            // A marked parameter, field or property is checked where its value comes from.
            case IParameterReferenceOperation p when IsMarked(p.Parameter): return;
            case IFieldReferenceOperation f when IsMarked(f.Field): return;
            case IPropertyReferenceOperation p when IsMarked(p.Property): return;
            case ILocalReferenceOperation l: TraceLocal(model, l.Local, where, depth); return;
        }
        // Reached by method calls, computed strings such as "Op" + GetHashCode(), and parameters
        // or fields without the mark.
        Untraced.Add($"{where}: '{value.Syntax}' is not a constant name");
    }

    /// <summary>A local's initialiser and every assignment to it in its method.</summary>
    void TraceLocal(SemanticModel model, ILocalSymbol local, string where, int depth)
    {
        foreach (var declared in local.DeclaringSyntaxReferences)
        {
            var node = declared.GetSyntax();
            if (node is VariableDeclaratorSyntax { Initializer: { } init } && model.GetOperation(init.Value) is { } value)
                Trace(model, value, where, depth + 1);
            // The nearest enclosing member is searched, so assignments made inside lambdas and
            // local functions of the same method are found as well.
            var body = node.FirstAncestorOrSelf<MemberDeclarationSyntax>();
            if (body == null) continue;
            // Order and reachability are ignored: with n = "A"; send n; n = "B"; both names are
            // recorded. The symbol comparison keeps out other locals that share the name.
            foreach (var assign in body.DescendantNodes().OfType<AssignmentExpressionSyntax>())
                if (model.GetOperation(assign) is ISimpleAssignmentOperation { Target: ILocalReferenceOperation t } op
                    && SymbolEqualityComparer.Default.Equals(t.Local, local))
                    Trace(model, op.Value, where, depth + 1);
        }
    }

    static bool IsMarked(ISymbol? symbol) =>
        symbol != null && symbol.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == MarkName);

    void CollectOperations(INamespaceSymbol ns)
    {
        foreach (var member in ns.GetMembers())
        {
            if (member is INamespaceSymbol inner) CollectOperations(inner);
            else if (member is INamedTypeSymbol type) CollectOperations(type);
        }
    }

    void CollectOperations(INamedTypeSymbol type)
    {
        // Nested types come first because a component may sit inside a type that is not one, and
        // the return below would skip it.
        foreach (var nested in type.GetTypeMembers()) CollectOperations(nested);
        if (!IsComponent(type)) return;
        // Inherited methods count, up to and including those of object. Access does not matter, so
        // a private Close(int) is an operation, while constructors and property accessors are kept
        // out by MethodKind.
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMembers().OfType<IMethodSymbol>())
                if (m.MethodKind == MethodKind.Ordinary && !m.IsStatic && !m.IsGenericMethod && m.Parameters.Length <= 1)
                    Operations.Add(m.Name);
    }

    static bool IsComponent(INamedTypeSymbol type)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (t.ToDisplayString() == ComponentName) return true;
        return false;
    }

    static string Where(SyntaxNode node)
    {
        var span = node.GetLocation().GetLineSpan();
        // Roslyn counts lines from 0, hence the + 1. The folder is dropped, which lets a test
        // match on the start of the text with just the file name.
        return $"{Path.GetFileName(span.Path)}:{span.StartLinePosition.Line + 1}";
    }

    // ---- building ----

    static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Preview);

    static CSharpCompilation Compile(string name, IEnumerable<SyntaxTree> trees, IEnumerable<MetadataReference> extra) =>
        CSharpCompilation.Create(name, trees, FrameworkReferences.Concat(extra),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));

    static IEnumerable<SyntaxTree> SourceTrees(string folder)
    {
        var sep = Path.DirectorySeparatorChar;
        // Sorting keeps the order of the results independent of the order in which the file system
        // lists files.
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Skips build output, where generated C# files can repeat declarations. The separators
            // on both sides match whole folder names, so a folder called "objects" is still read.
            if (file.Contains($"{sep}obj{sep}") || file.Contains($"{sep}bin{sep}")) continue;
            yield return CSharpSyntaxTree.ParseText(File.ReadAllText(file), ParseOptions, file);
        }
        yield return GlobalUsings();
    }

    // The projects' implicit usings.
    static SyntaxTree GlobalUsings() => CSharpSyntaxTree.ParseText(
        "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
        "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;", ParseOptions, "GlobalUsings.cs");

    /// <summary>
    /// The runtime host supplies this list of assembly paths. The built DinoHaul assemblies are
    /// taken out because they would define the same types as the sources compiled here.
    /// </summary>
    static readonly Lazy<MetadataReference[]> Framework = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => !Path.GetFileName(p).StartsWith("DinoHaul.", StringComparison.Ordinal))
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToArray());

    static IEnumerable<MetadataReference> FrameworkReferences => Framework.Value;

    static string RepoRoot
    {
        get
        {
            // Climbs from the test's output folder until a folder holds the solution file, so the
            // tests do not depend on the current directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "DinoHaul.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("DinoHaul.sln not found above " + AppContext.BaseDirectory);
        }
    }
}
