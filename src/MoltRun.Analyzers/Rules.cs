/*
 * Descriptors shared by the analyzers, which list the ones they report in SupportedDiagnostics and
 * pass them to Diagnostic.Create. Message arguments are matched to placeholders by position, so
 * changing a message's placeholders means changing the call that fills them. Roslyn rejects a
 * report whose id the analyzer has not listed.
 */
using Microsoft.CodeAnalysis;

namespace MoltRun.Analyzers;

/// <summary>The conventions the game's code keeps, one diagnostic each.</summary>
internal static class Rules
{
    /// <summary>
    /// A constant, so it is ready for the static initializers below wherever it is declared.
    /// </summary>
    private const string Category = "MoltRun.Runtime";

    public static readonly DiagnosticDescriptor StartsThread = new(
        "MR1001", "The game starts no thread",
        "'{0}' runs work on another thread; the game's code runs on the frame thread only (hand results in through Runtime.Dispatcher or an AtomicFlag)",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor TakesLock = new(
        "MR1002", "The game takes no lock",
        "'{0}' takes a lock; the game's code runs on the frame thread only (hand results in through Runtime.Dispatcher or an AtomicFlag)",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BlocksFrame = new(
        "MR1003", "The game calls no blocking wait",
        "'{0}' blocks the frame thread; wait in a sequence (Wait.Until) or let the worker post its result through Runtime.Dispatcher",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// StaticEventAnalyzer passes the event's name, then the component type's name.
    /// </summary>
    public static readonly DiagnosticDescriptor StaticEventKept = new(
        "MR1004", "A component empties its static events when destroyed",
        "Static event '{0}' of component '{1}' is not set to null in its OnDestroy; its handlers would keep the old scene alive",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// The arguments are the called method's name and the handler as Type.Method, for example
    /// 'Where' and 'Enemy.Update'.
    /// </summary>
    public static readonly DiagnosticDescriptor LinqPerFrame = new(
        "MR1005", "No LINQ in a per-frame handler",
        "'{0}' is LINQ inside '{1}', which runs every frame; loop over the collection instead",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// The first argument is one captured name or "this"; further captures in the same lambda are
    /// not listed.
    /// </summary>
    public static readonly DiagnosticDescriptor ClosurePerFrame = new(
        "MR1006", "No closure in a per-frame handler",
        "This lambda captures '{0}' inside '{1}', which runs every frame: a closure is allocated each time; use a method or a static lambda and keep the state in fields",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
