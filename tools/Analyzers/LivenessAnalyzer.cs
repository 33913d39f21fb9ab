using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Quillfen.Analyzers;

/// <summary>
/// A destroyed scene object or component reads as absent only through its own <c>==</c> and <c>!=</c>
/// (<c>o == null</c>, <c>o != null</c>). The forms the language checks by reference alone, <c>is null</c>,
/// <c>is not null</c>, <c>is { }</c>, <c>?.</c>, <c>??</c> and <c>??=</c>, would take a destroyed object
/// for a live one, so on engine objects they do not compile; nor do the other spellings of the same
/// question (an object used as a bool, <c>IsAlive</c>), so the game asks it one way. The engine layer
/// itself, which keeps the objects' lives, is exempt.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class LivenessAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "QF0001";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Test an engine object's life with == null or != null",
        "'{0}' on {1} takes a destroyed object for a live one; compare it with == null or != null",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Scene objects and components compare equal to null once destroyed, but only through their own equality operators.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName("Quillfen.Platform.EngineObject");
            if (engineObject is null) return;
            start.RegisterOperationAction(c => IsPattern(c, engineObject), OperationKind.IsPattern);
            start.RegisterOperationAction(c => SwitchCase(c, engineObject), OperationKind.CaseClause);
            start.RegisterOperationAction(c => SwitchArm(c, engineObject), OperationKind.SwitchExpression);
            start.RegisterOperationAction(c => ConditionalAccess(c, engineObject), OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c => Coalesce(c, engineObject), OperationKind.Coalesce, OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(c => Conversion(c, engineObject), OperationKind.Conversion);
            start.RegisterOperationAction(c => PropertyReference(c, engineObject), OperationKind.PropertyReference);
        });
    }

    private static void IsPattern(OperationAnalysisContext c, INamedTypeSymbol engine)
    {
        var op = (IIsPatternOperation)c.Operation;
        if (IsEngine(op.Value.Type, engine) && !Exempt(c) && TestsNull(op.Pattern))
            Report(c, op.Syntax, "is " + op.Pattern.Syntax, op.Value.Type!);
    }

    private static void SwitchCase(OperationAnalysisContext c, INamedTypeSymbol engine)
    {
        if (c.Operation is not IPatternCaseClauseOperation clause) return;
        if (clause.Parent?.Parent is ISwitchOperation sw && IsEngine(sw.Value.Type, engine) && !Exempt(c) && TestsNull(clause.Pattern))
            Report(c, clause.Syntax, "case " + clause.Pattern.Syntax, sw.Value.Type!);
    }

    private static void SwitchArm(OperationAnalysisContext c, INamedTypeSymbol engine)
    {
        var sw = (ISwitchExpressionOperation)c.Operation;
        if (!IsEngine(sw.Value.Type, engine) || Exempt(c)) return;
        foreach (var arm in sw.Arms)
            if (TestsNull(arm.Pattern)) Report(c, arm.Pattern.Syntax, arm.Pattern.Syntax.ToString(), sw.Value.Type!);
    }

    private static void ConditionalAccess(OperationAnalysisContext c, INamedTypeSymbol engine)
    {
        var op = (IConditionalAccessOperation)c.Operation;
        if (IsEngine(op.Operation.Type, engine) && !Exempt(c)) Report(c, op.Syntax, "?.", op.Operation.Type!);
    }

    private static void Coalesce(OperationAnalysisContext c, INamedTypeSymbol engine)
    {
        var (left, form) = c.Operation switch
        {
            ICoalesceOperation o => (o.Value, "??"),
            ICoalesceAssignmentOperation o => (o.Target, "??="),
            _ => (null, ""),
        };
        if (left is not null && IsEngine(left.Type, engine) && !Exempt(c)) Report(c, c.Operation.Syntax, form, left.Type!);
    }

    /// <summary>An engine object used as a bool (<c>if (piece)</c>) says the same as != null in a second way.</summary>
    private static void Conversion(OperationAnalysisContext c, INamedTypeSymbol engine)
    {
        var op = (IConversionOperation)c.Operation;
        if (op.OperatorMethod is { } m && SymbolEqualityComparer.Default.Equals(m.ContainingType, engine) && !Exempt(c))
            Report(c, op.Syntax, "used as a bool", op.Operand.Type!);
    }

    /// <summary>IsAlive is the engine's own reading; the game says != null.</summary>
    private static void PropertyReference(OperationAnalysisContext c, INamedTypeSymbol engine)
    {
        var op = (IPropertyReferenceOperation)c.Operation;
        if (op.Property.Name == "IsAlive" && SymbolEqualityComparer.Default.Equals(op.Property.ContainingType, engine) && !Exempt(c))
            Report(c, op.Syntax, "IsAlive", op.Instance?.Type ?? engine);
    }

    /// <summary>True for a pattern that tells null from not null by reference: null, not null, { } and their combinations.</summary>
    private static bool TestsNull(IPatternOperation pattern) => pattern switch
    {
        IConstantPatternOperation k => k.Value.ConstantValue is { HasValue: true, Value: null },
        INegatedPatternOperation n => TestsNull(n.Pattern),
        IBinaryPatternOperation b => TestsNull(b.LeftPattern) || TestsNull(b.RightPattern),
        IRecursivePatternOperation r => r.MatchedType is null || SymbolEqualityComparer.Default.Equals(r.MatchedType, r.InputType),
        _ => false,
    };

    private static bool IsEngine(ITypeSymbol? type, INamedTypeSymbol engine)
    {
        if (type is ITypeParameterSymbol tp)
        {
            foreach (var constraint in tp.ConstraintTypes)
                if (IsEngine(constraint, engine)) return true;
            return false;
        }
        for (var t = type; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engine)) return true;
        return false;
    }

    /// <summary>The engine layer keeps the objects' lives with the plain reference tests.</summary>
    private static bool Exempt(OperationAnalysisContext c)
    {
        for (var ns = c.ContainingSymbol.ContainingNamespace; ns is not null && !ns.IsGlobalNamespace; ns = ns.ContainingNamespace)
            if (ns.ToDisplayString() == "Quillfen.Platform") return true;
        return false;
    }

    private static void Report(OperationAnalysisContext c, SyntaxNode node, string form, ITypeSymbol type) =>
        c.ReportDiagnostic(Diagnostic.Create(Rule, node.GetLocation(), form, type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)));
}
