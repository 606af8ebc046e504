using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace MoltRun.Analyzers.Tests;

/// <summary>Compiles a snippet beside a stand-in of the runtime's component and runs one analyzer over it.</summary>
internal static class AnalyzerRun
{
    // Only the shape the rules look at: the type's full name and its per-frame handlers.
    private const string RuntimeStandIn = """
        namespace MoltRun.Engine.Core
        {
            public abstract class Component
            {
                protected virtual void Update() { }
                protected virtual void FixedUpdate() { }
                protected virtual void LateUpdate() { }
                protected virtual void OnDestroy() { }
            }
        }
        """;

    private static readonly ImmutableArray<MetadataReference> References = [.. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Select(path => MetadataReference.CreateFromFile(path))];

    /// <summary>The ids of what the analyzer reports, in source order; the snippet must compile.</summary>
    public static string[] Ids(DiagnosticAnalyzer analyzer, string source)
    {
        var compilation = CSharpCompilation.Create(
            "Snippet",
            [CSharpSyntaxTree.ParseText(RuntimeStandIn), CSharpSyntaxTree.ParseText("using System; using System.Linq; using System.Threading; using System.Threading.Tasks; using MoltRun.Engine.Core;\n" + source)],
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToArray();
        Assert.True(errors.Length == 0, "the snippet does not compile: " + string.Join("; ", errors.Select(e => e.ToString())));
        var found = compilation.WithAnalyzers([analyzer]).GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
        return [.. found.OrderBy(d => d.Location.SourceSpan.Start).Select(d => d.Id)];
    }
}
