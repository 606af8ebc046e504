/*
 * Turns life-cycle calls into entries such as "p.Awake", so that a test can check the order of
 * calls across several components. The awake, enable, disable and destroy calls also run an
 * optional callback, which lets a test act in the middle of that step.
 */
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tests.Core;

/// <summary>A component that writes every life-cycle call it gets into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Each probe starts with a list of its own; to compare several, a test must give them the same
    /// list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnEnabled { get; set; }

    public Action<Probe>? OnDisabled { get; set; }

    public Action<Probe>? OnDestroyed { get; set; }

    protected internal override void Awake()
    {
        // Written before the callback runs, so whatever the callback sets off is journalled after
        // this entry.
        Journal.Add($"{Label}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        Journal.Add($"{Label}.OnEnable");
        OnEnabled?.Invoke(this);
    }

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update() => Journal.Add($"{Label}.Update");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable()
    {
        Journal.Add($"{Label}.OnDisable");
        OnDisabled?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        Journal.Add($"{Label}.OnDestroy");
        OnDestroyed?.Invoke(this);
    }
}
