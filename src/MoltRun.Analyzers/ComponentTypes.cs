using Microsoft.CodeAnalysis;

namespace MoltRun.Analyzers;

/// <summary>What the rules need to know about the runtime's component types.</summary>
internal static class ComponentTypes
{
    public const string ComponentName = "MoltRun.Engine.Core.Component";

    private static readonly string[] PerFrameHandlers = ["Update", "FixedUpdate", "LateUpdate"];

    public static bool IsComponent(INamedTypeSymbol? type)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            if (current.ToDisplayString() == ComponentName)
                return true;
        }
        return false;
    }

    /// <summary>An Update, FixedUpdate or LateUpdate without parameters of a component.</summary>
    public static bool IsPerFrameHandler(IMethodSymbol method) =>
        method.Parameters.Length == 0
        && method.MethodKind == MethodKind.Ordinary
        && System.Array.IndexOf(PerFrameHandlers, method.Name) >= 0
        && IsComponent(method.ContainingType);
}
