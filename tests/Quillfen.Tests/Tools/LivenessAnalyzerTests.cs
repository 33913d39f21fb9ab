/*
 * Compiles one-member snippets in memory against the engine's assembly, runs LivenessAnalyzer over
 * them and looks for its Id among the reported ids. Diagnose does this for both tests, and the
 * namespace a test wraps around its snippet decides whether the analyzer's exemption for
 * Quillfen.Platform applies.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Quillfen.Analyzers;

namespace Quillfen.Tests.Tools;

/// <summary>The build refuses the forms that take a destroyed engine object for a live one, and only those.</summary>
public class LivenessAnalyzerTests
{
    [Theory]
    [InlineData("bool F(SceneObject o) => o is null;", true)]
    [InlineData("bool F(SceneObject o) => o is not null;", true)]
    [InlineData("bool F(Component c) => c is { };", true)]
    [InlineData("bool F(SpriteRenderer r) => r is { enabled: true };", true)]
    [InlineData("string F(SceneObject o) => o?.Name ?? \"\";", true)]
    [InlineData("SceneObject F(SceneObject a, SceneObject b) => a ?? b;", true)]
    [InlineData("void F(SceneObject a, SceneObject b) { a ??= b; }", true)]
    [InlineData("bool F(SceneObject o) => o;", true)]
    [InlineData("bool F(SceneObject o) => o.IsAlive;", true)]
    [InlineData("int F(SceneObject o) { switch (o) { case null: return 0; default: return 1; } }", true)]
    [InlineData("bool F<T>(T c) where T : Component => c is null;", true)]
    [InlineData("bool F(SceneObject o) => o == null;", false)]
    [InlineData("bool F(SceneObject o) => o != null && o.ActiveSelf;", false)]
    [InlineData("bool F(Component c) => c is SpriteRenderer;", false)]
    [InlineData("bool F(string s) => s is null || s?.Length == 0;", false)]
    [InlineData("object F(object a, object b) => a ?? b;", false)]
    public void Refuses_the_reference_forms_on_engine_objects(string member, bool refused)
    {
        var ids = Diagnose("namespace Game; public class C { " + member + " }");
        // One report is enough. In the o?.Name row it comes from ?. alone, since the left side of
        // ?? is a string there; the generic row is caught through its Component constraint.
        Assert.Equal(refused, ids.Contains(LivenessAnalyzer.Id));
    }

    [Fact]
    public void The_engine_layer_keeps_its_own_reference_tests()
    {
        // Only the namespace makes the difference: the same test is refused above in Game.
        var ids = Diagnose("namespace Quillfen.Platform { public class Keeper { bool F(SceneObject o) => o is null; } }");
        Assert.DoesNotContain(LivenessAnalyzer.Id, ids);
    }

    private static ImmutableArray<string> Diagnose(string source)
    {
        var code = "using Quillfen.Platform;\n" + source;
        // A dynamic assembly has no file to reference, and one loaded from memory has an empty
        // Location. The engine's assembly is appended explicitly, because without its EngineObject
        // type the analyzer registers no checks.
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(SceneObject).Assembly.Location));
        var compilation = CSharpCompilation.Create("Snippet", [CSharpSyntaxTree.ParseText(code)], refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A snippet that does not compile could lack the diagnostic for the wrong reason, so it
        // fails here first. The analyzer's own errors are not in this list, as it has not run yet.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        var diagnostics = compilation.WithAnalyzers([new LivenessAnalyzer()]).GetAnalyzerDiagnosticsAsync().Result;
        return [.. diagnostics.Select(d => d.Id)];
    }
}
