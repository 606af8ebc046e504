namespace MoltRun.Engine.Core;

/// <summary>
/// A background scene load. Progress is 0 until the scene manager first sees the request, then the
/// share of the scene's preparation done (see <see cref="SceneDefinition.Prepare"/>), scaled to 0.9,
/// a step a frame; it holds at 0.9 while <see cref="AllowSceneActivation"/> is false; once prepared
/// and allowed, the scene activates at the start of a frame and progress reads 1. While it is held, later load requests wait behind it.
/// A background unload reports through the same type: done once its scene is gone.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition? definition) => Definition = definition;

    internal SceneDefinition? Definition { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>The preparation steps, once the scene manager has asked for them.</summary>
    internal IReadOnlyList<Action>? Steps { get; set; }

    internal int StepsDone { get; set; }

    /// <summary>A load that replaces the scene at the start of the next frame, preparation and all.</summary>
    internal bool Immediate { get; init; }

    internal bool Prepared => Steps is not null && StepsDone >= Steps.Count;

    /// <summary>True when the scene asked for does not exist; such an operation never activates.</summary>
    public bool Failed => Definition is null;
}
