namespace MoltRun.Engine.Core;

/// <summary>
/// A registered scene: build index, name, the builder that creates its objects and, optionally, the
/// work it does before that (<see cref="Prepare"/>).
/// </summary>
/// <param name="Prepare">
/// Gives the steps a scene takes before its build, such as reading and parsing what it will show. A
/// background load runs them a step a frame while the current scene goes on; the load's progress is
/// their share done. A step creates no scene object: the current scene is still the active one.
/// </param>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build, Func<IReadOnlyList<Action>>? Prepare = null);
