/*
 * Flags LINQ calls and capturing lambdas written in the body of a method that
 * ComponentTypes.IsPerFrameHandler accepts. Initialize registers one block-start callback, which
 * adds the invocation and lambda checks only for such a method, so other code costs no more than
 * that first test. Both checks receive the handler's display name through their registration. The
 * analyzer holds no fields, so callbacks running at the same time share nothing.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace MoltRun.Analyzers;

/// <summary>
/// Update, FixedUpdate and LateUpdate run every frame, so whatever they allocate becomes garbage
/// every frame: LINQ (enumerators and delegates) and lambdas that capture (a closure object and a
/// delegate each call) are refused there.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class PerFrameAllocationAnalyzer : DiagnosticAnalyzer
{
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rules.LinqPerFrame, Rules.ClosurePerFrame);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterOperationBlockStartAction(OnBlockStart);
    }

    private static void OnBlockStart(OperationBlockStartAnalysisContext context)
    {
        // A block can also belong to a field or property, whose owning symbol is not a method;
        // those are left out here.
        if (context.OwningSymbol is not IMethodSymbol method || !ComponentTypes.IsPerFrameHandler(method))
            return;
        var handler = method.ContainingType.Name + "." + method.Name;
        context.RegisterOperationAction(c => OnInvocation(c, handler), OperationKind.Invocation);
        context.RegisterOperationAction(c => OnLambda(c, handler), OperationKind.AnonymousFunction);
    }

    private static void OnInvocation(OperationAnalysisContext context, string handler)
    {
        var invocation = (IInvocationOperation)context.Operation;
        // The declaring type decides, not the call's form: items.Where(f) and
        // Enumerable.Where(items, f) both resolve to System.Linq.Enumerable.
        var type = invocation.TargetMethod.ContainingType?.ToDisplayString();
        if (type is "System.Linq.Enumerable" or "System.Linq.Queryable")
            context.ReportDiagnostic(Diagnostic.Create(Rules.LinqPerFrame, invocation.Syntax.GetLocation(), invocation.TargetMethod.Name, handler));
    }

    private static void OnLambda(OperationAnalysisContext context, string handler)
    {
        var lambda = (IAnonymousFunctionOperation)context.Operation;
        // A query clause's lambdas are the compiler's; the query itself is reported as LINQ.
        if (lambda.IsImplicit)
            return;
        var captured = FirstCaptured(lambda);
        if (captured is not null)
            context.ReportDiagnostic(Diagnostic.Create(Rules.ClosurePerFrame, lambda.Syntax.GetLocation(), captured, handler));
    }

    /// <summary>The first variable, parameter or 'this' the lambda reads from outside itself, or null.</summary>
    private static string? FirstCaptured(IAnonymousFunctionOperation lambda)
    {
        // The lambda's own source span serves as its scope. In x => x + speed with a local speed,
        // x is declared inside the span and passed over, while speed is declared outside and
        // returned.
        var span = lambda.Syntax.Span;
        foreach (var operation in lambda.Body.Descendants())
        {
            switch (operation)
            {
                case ILocalReferenceOperation local when DeclaredOutside(local.Local, span):
                    return local.Local.Name;
                case IParameterReferenceOperation parameter when DeclaredOutside(parameter.Parameter, span):
                    return parameter.Parameter.Name;
                // An unqualified instance field or method carries an implicit 'this' reference, so
                // x => x + health with a field health yields "this".
                case IInstanceReferenceOperation { ReferenceKind: InstanceReferenceKind.ContainingTypeInstance }:
                    return "this";
            }
        }
        return null;
    }

    private static bool DeclaredOutside(ISymbol symbol, Microsoft.CodeAnalysis.Text.TextSpan span)
    {
        // A symbol without declaring syntax skips the loop and counts as outside.
        foreach (var reference in symbol.DeclaringSyntaxReferences)
        {
            if (span.Contains(reference.Span))
                return false;
        }
        return true;
    }
}
