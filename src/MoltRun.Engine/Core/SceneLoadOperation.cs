namespace MoltRun.Engine.Core;

/// <summary>
/// A background scene load. Progress is 0 until the scene manager first sees the request, then 0.9
/// (all that a scene needs before its build is the request itself), and holds there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene activates at the start of
/// the next frame and progress reads 1. While it is held, later load requests wait behind it.
/// A background unload reports through the same type: done once its scene is gone.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition? definition) => Definition = definition;

    internal SceneDefinition? Definition { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene asked for does not exist; such an operation never activates.</summary>
    public bool Failed => Definition is null;
}
