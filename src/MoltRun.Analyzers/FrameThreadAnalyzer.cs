/*
 * Reports game code that starts a thread, takes a lock or blocks the frame, by checking object
 * creations, method calls, lock statements and property reads. Initialize registers one callback
 * for each of these operation kinds. A callback turns the symbol's type into a full metadata-style
 * name, looks it up in the static tables and reports the matching rule at the operation's syntax.
 * Matching is by exact name, so an entry works only if it is spelled as Name builds it.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace MoltRun.Analyzers;

/// <summary>
/// The game's code lives on the frame thread: it starts no thread, takes no lock and never blocks
/// the frame. The runtime's dispatcher and atomic flags are the ways in from other threads.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class FrameThreadAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// Only constructing one of these is reported; calls on an existing instance are checked
    /// against the other tables.
    /// </summary>
    private static readonly string[] ThreadTypes = ["System.Threading.Thread", "System.Threading.Timer", "System.Timers.Timer"];

    private static readonly (string Type, string Method)[] ThreadStarts =
    [
        ("System.Threading.Tasks.Task", "Run"),
        ("System.Threading.Tasks.TaskFactory", "StartNew"),
        ("System.Threading.ThreadPool", "QueueUserWorkItem"),
        ("System.Threading.ThreadPool", "UnsafeQueueUserWorkItem"),
        ("System.Threading.Tasks.Parallel", "For"),
        ("System.Threading.Tasks.Parallel", "ForEach"),
        ("System.Threading.Tasks.Parallel", "Invoke"),
    ];

    /// <summary>
    /// Used twice: creating one of these types is reported, and so is a call to any method it
    /// declares, Monitor.Exit as much as Monitor.Enter.
    /// </summary>
    private static readonly string[] LockTypes =
    [
        "System.Threading.Monitor", "System.Threading.Mutex", "System.Threading.Semaphore", "System.Threading.SemaphoreSlim",
        "System.Threading.ReaderWriterLock", "System.Threading.ReaderWriterLockSlim", "System.Threading.Lock", "System.Threading.SpinLock",
    ];

    /// <summary>
    /// Generic types carry their arity after a backtick and nested types follow a dot, as Name
    /// writes them. The awaiter entries catch GetAwaiter().GetResult() written out; an await
    /// expression is a different operation kind and is not reported.
    /// </summary>
    private static readonly (string Type, string Method)[] BlockingWaits =
    [
        ("System.Threading.Tasks.Task", "Wait"),
        ("System.Threading.Tasks.Task", "WaitAll"),
        ("System.Threading.Tasks.Task", "WaitAny"),
        ("System.Threading.Thread", "Sleep"),
        ("System.Threading.Thread", "Join"),
        ("System.Threading.WaitHandle", "WaitOne"),
        ("System.Threading.WaitHandle", "WaitAll"),
        ("System.Threading.WaitHandle", "WaitAny"),
        ("System.Threading.ManualResetEventSlim", "Wait"),
        ("System.Threading.CountdownEvent", "Wait"),
        ("System.Threading.Barrier", "SignalAndWait"),
        ("System.Threading.SpinWait", "SpinUntil"),
        ("System.Runtime.CompilerServices.TaskAwaiter", "GetResult"),
        ("System.Runtime.CompilerServices.TaskAwaiter`1", "GetResult"),
        ("System.Runtime.CompilerServices.ConfiguredTaskAwaitable.ConfiguredTaskAwaiter", "GetResult"),
        ("System.Runtime.CompilerServices.ConfiguredTaskAwaitable`1.ConfiguredTaskAwaiter", "GetResult"),
    ];

    /// <summary>
    /// Each rule a callback reports must be listed here, since Roslyn rejects a diagnostic whose
    /// descriptor the analyzer does not declare.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics =>
        ImmutableArray.Create(Rules.StartsThread, Rules.TakesLock, Rules.BlocksFrame);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may then run in parallel, so they must keep no mutable state; the static
        // tables are only read.
        context.EnableConcurrentExecution();
        context.RegisterOperationAction(OnCreation, OperationKind.ObjectCreation);
        context.RegisterOperationAction(OnInvocation, OperationKind.Invocation);
        context.RegisterOperationAction(OnLock, OperationKind.Lock);
        context.RegisterOperationAction(OnPropertyReference, OperationKind.PropertyReference);
    }

    private static void OnCreation(OperationAnalysisContext context)
    {
        var creation = (IObjectCreationOperation)context.Operation;
        var type = Name(creation.Type);
        if (System.Array.IndexOf(ThreadTypes, type) >= 0)
            context.ReportDiagnostic(Diagnostic.Create(Rules.StartsThread, creation.Syntax.GetLocation(), "new " + Short(type)));
        else if (System.Array.IndexOf(LockTypes, type) >= 0)
            context.ReportDiagnostic(Diagnostic.Create(Rules.TakesLock, creation.Syntax.GetLocation(), "new " + Short(type)));
    }

    private static void OnInvocation(OperationAnalysisContext context)
    {
        var invocation = (IInvocationOperation)context.Operation;
        var method = invocation.TargetMethod;
        // This is the type that declares the method, not the receiver's: Wait() on a Task<int> is
        // declared by Task and matches the plain Task entry, and WaitOne() on a Mutex is declared
        // by WaitHandle, so it counts as a blocking wait.
        var type = Name(method.ContainingType?.OriginalDefinition);
        var what = Short(type) + "." + method.Name;
        // The chain reports at most one rule per call, the first that matches.
        if (Matches(ThreadStarts, type, method.Name))
            context.ReportDiagnostic(Diagnostic.Create(Rules.StartsThread, invocation.Syntax.GetLocation(), what));
        else if (System.Array.IndexOf(LockTypes, type) >= 0)
            context.ReportDiagnostic(Diagnostic.Create(Rules.TakesLock, invocation.Syntax.GetLocation(), what));
        else if (Matches(BlockingWaits, type, method.Name))
            context.ReportDiagnostic(Diagnostic.Create(Rules.BlocksFrame, invocation.Syntax.GetLocation(), what));
    }

    private static void OnLock(OperationAnalysisContext context) =>
        context.ReportDiagnostic(Diagnostic.Create(Rules.TakesLock, context.Operation.Syntax.GetLocation(), "lock"));

    private static void OnPropertyReference(OperationAnalysisContext context)
    {
        var reference = (IPropertyReferenceOperation)context.Operation;
        // Comparing the short property name first avoids building the type's full name for nearly
        // all property reads.
        if (reference.Property.Name == "Result" && Name(reference.Property.ContainingType?.OriginalDefinition) == "System.Threading.Tasks.Task`1")
            context.ReportDiagnostic(Diagnostic.Create(Rules.BlocksFrame, reference.Syntax.GetLocation(), "Task.Result"));
    }

    /// <summary>
    /// Overloads are not told apart, so one entry covers every signature of that method name.
    /// </summary>
    private static bool Matches((string Type, string Method)[] table, string type, string method)
    {
        foreach (var (t, m) in table)
        {
            if (t == type && m == method)
                return true;
        }
        return false;
    }

    /// <summary>The metadata-style full name ("System.Threading.Tasks.Task`1"), so generic types match by definition.</summary>
    private static string Name(ITypeSymbol? type)
    {
        // The empty name equals no table entry, so an operation without a type is not reported.
        if (type is null)
            return "";
        var name = type.MetadataName;
        // A nested type takes its prefix from its outer type, recursively, which gives
        // "ConfiguredTaskAwaitable`1.ConfiguredTaskAwaiter" after the namespace.
        if (type.ContainingType is { } outer)
            return Name(outer) + "." + name;
        var ns = type.ContainingNamespace;
        return ns is null || ns.IsGlobalNamespace ? name : ns.ToDisplayString() + "." + name;
    }

    /// <summary>
    /// Shortens a name for the message only: "System.Threading.Tasks.Task`1" loses its namespace to
    /// become "Task`1", then its arity to become "Task".
    /// </summary>
    private static string Short(string type)
    {
        var dot = type.LastIndexOf('.');
        var name = dot >= 0 ? type.Substring(dot + 1) : type;
        var tick = name.IndexOf('`');
        return tick >= 0 ? name.Substring(0, tick) : name;
    }
}
