/*
 * Records contact callbacks in the order they arrive, so that tests can compare whole sequences,
 * and lets a test run code inside the enter callback.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;

namespace MoltRun.Engine.Tests.Physics;

/// <summary>Writes every contact callback it gets as "Enter:other", "Exit:other" or "Hit:other".</summary>
public sealed class ContactProbe : Component
{
    public List<string> Journal { get; } = [];

    public Action<Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Written before OnEnter runs, so the entry remains even when the handler throws.
        Journal.Add($"Enter:{other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"Exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision) => Journal.Add($"Hit:{collision.Collider.Name}");
}
