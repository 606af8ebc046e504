/*
 * Checks that each static event a component type declares is assigned null in that type's
 * parameterless OnDestroy. OnTypeStart collects the events and registers two callbacks for the
 * type: NoteEmptied records matching assignments as they are visited, and the end callback reports
 * the events left unrecorded. The verdict has to wait for the end, since an assignment may be
 * visited at any point before it.
 */
using System.Collections.Concurrent;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace MoltRun.Analyzers;

/// <summary>
/// A component's static event outlives its scene; unless the component sets it to null in its
/// OnDestroy, the old scene's handlers stay subscribed and the next scene calls into dead objects.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class StaticEventAnalyzer : DiagnosticAnalyzer
{
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rules.StaticEventKept);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSymbolStartAction(OnTypeStart, SymbolKind.NamedType);
    }

    private static void OnTypeStart(SymbolStartAnalysisContext context)
    {
        var type = (INamedTypeSymbol)context.Symbol;
        if (!ComponentTypes.IsComponent(type))
            return;
        var events = ImmutableArray.CreateBuilder<IEventSymbol>();
        foreach (var member in type.GetMembers())
        {
            if (member is IEventSymbol { IsStatic: true } staticEvent)
                events.Add(staticEvent);
        }
        if (events.Count == 0)
            return;
        // Used as a set; the bool carries nothing. Concurrent execution lets several operation
        // callbacks write to it at once, and it lives only as long as this type's analysis.
        var emptied = new ConcurrentDictionary<IEventSymbol, bool>(SymbolEqualityComparer.Default);
        context.RegisterOperationAction(c => NoteEmptied(c, emptied), OperationKind.SimpleAssignment);
        context.RegisterSymbolEndAction(c =>
        {
            // With static events Died and Scored and only Died = null in OnDestroy, Scored alone
            // is reported, at its declaration.
            foreach (var staticEvent in events)
            {
                if (!emptied.ContainsKey(staticEvent))
                    c.ReportDiagnostic(Diagnostic.Create(Rules.StaticEventKept, staticEvent.Locations[0], staticEvent.Name, type.Name));
            }
        });
    }

    private static void NoteEmptied(OperationAnalysisContext context, ConcurrentDictionary<IEventSymbol, bool> emptied)
    {
        if (context.ContainingSymbol is not IMethodSymbol { Name: "OnDestroy", Parameters.Length: 0 })
            return;
        var assignment = (ISimpleAssignmentOperation)context.Operation;
        if (!IsNull(assignment.Value))
            return;
        // The target may appear as the event or as its backing field, whose AssociatedSymbol is
        // the event; both give the same key.
        var target = assignment.Target switch
        {
            IEventReferenceOperation reference => reference.Event,
            IFieldReferenceOperation field => field.Field.AssociatedSymbol as IEventSymbol,
            _ => null,
        };
        // OriginalDefinition turns an event reached through a constructed generic type into the
        // declared symbol that OnTypeStart collected.
        if (target is not null)
            emptied[target.OriginalDefinition] = true;
    }

    private static bool IsNull(IOperation value)
    {
        // Null assigned to a delegate type is wrapped in a conversion, and a cast can add another,
        // so they are peeled off first.
        while (value is IConversionOperation conversion)
            value = conversion.Operand;
        // HasValue separates a constant null from an expression with no constant value, whose
        // Value is null too.
        return value.ConstantValue is { HasValue: true, Value: null };
    }
}
