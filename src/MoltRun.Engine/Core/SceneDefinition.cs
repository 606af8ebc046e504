namespace MoltRun.Engine.Core;

/// <summary>A registered scene: build index, name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
