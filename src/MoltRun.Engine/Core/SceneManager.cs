namespace MoltRun.Engine.Core;

/// <summary>
/// Scenes by build index and name. Loading replaces the current scene at the start of a frame:
/// every object of the old scene is destroyed (OnDestroy runs) before the new scene's builder runs.
/// Objects marked persistent stay. A scene's preparation steps run before that: a background load's
/// one a frame while the old scene goes on, an immediate load's all at the start of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<int, SceneDefinition> byIndex = [];
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> pending = [];
    private readonly List<(SceneLoadOperation Operation, Scene Scene)> unloads = [];

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public int SceneCountInBuildSettings => byIndex.Count;

    /// <summary>Raised after a new scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build) => Register(buildIndex, name, build, prepare: null);

    /// <summary>Registers a scene whose load first runs the steps <paramref name="prepare"/> gives (see <see cref="SceneDefinition.Prepare"/>).</summary>
    public void Register(int buildIndex, string name, Action<Scene> build, Func<IReadOnlyList<Action>>? prepare)
    {
        var definition = new SceneDefinition(buildIndex, name, build, prepare);
        byIndex[buildIndex] = definition;
        byName[name] = definition;
    }

    public SceneDefinition? GetDefinition(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    public SceneDefinition? GetDefinition(string name) => byName.GetValueOrDefault(name);

    /// <summary>Loads a scene by index; it replaces the current one at the start of the next frame.</summary>
    public SceneLoadOperation LoadScene(int buildIndex) => Queue(Lookup(buildIndex), allowActivation: true, immediate: true);

    public SceneLoadOperation LoadScene(string name) => Queue(Lookup(name), allowActivation: true, immediate: true);

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Queue(Lookup(buildIndex), allowActivation: true, immediate: false);

    public SceneLoadOperation LoadSceneAsync(string name) => Queue(Lookup(name), allowActivation: true, immediate: false);

    /// <summary>
    /// Unloads the loaded scene of <paramref name="buildIndex"/> in the background. A scene that a
    /// pending load is about to replace is unloaded by that load; the operation is done once it is
    /// gone. A scene that is not loaded is done at once; the only scene with nothing to follow it stays.
    /// </summary>
    public SceneLoadOperation UnloadSceneAsync(int buildIndex)
    {
        var definition = Lookup(buildIndex);
        var op = new SceneLoadOperation(definition);
        if (definition is null || ActiveScene.BuildIndex != buildIndex)
        {
            op.Progress = 1f;
            op.IsDone = true;
            return op;
        }
        if (pending.Count == 0)
        {
            Log.Warning($"Scene '{definition.Name}' is the only scene loaded and nothing replaces it; it stays.");
            op.IsDone = true;
            return op;
        }
        unloads.Add((op, ActiveScene));
        return op;
    }

    public SceneObject? Find(string name)
    {
        return FindIn(ActiveScene, name) ?? FindIn(PersistentScene, name);
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        obj.Scene.RemoveRoot(obj);
        obj.SetSceneRecursive(PersistentScene);
        PersistentScene.AddRoot(obj);
    }

    /// <summary>Prepares and builds a scene now, outside the frame loop; used by hosts for the first scene and by tests.</summary>
    public void LoadImmediately(int buildIndex)
    {
        var definition = Lookup(buildIndex);
        if (definition is not null)
            PrepareAndActivate(new SceneLoadOperation(definition));
    }

    public void LoadImmediately(string name)
    {
        var definition = Lookup(name);
        if (definition is not null)
            PrepareAndActivate(new SceneLoadOperation(definition));
    }

    /// <summary>
    /// Frame step: advances background loads and activates the first ready one. A load held back
    /// from activation holds every later request too, until it is allowed.
    /// </summary>
    internal void ProcessPending()
    {
        AdvancePending();
        for (var i = unloads.Count - 1; i >= 0; i--)
        {
            var (op, scene) = unloads[i];
            if (scene.IsLoaded)
                continue;
            op.Progress = 1f;
            op.IsDone = true;
            unloads.RemoveAt(i);
        }
    }

    /// <summary>Preparation steps a background load runs per frame; a count, so a headless run is the same every time.</summary>
    public const int PrepareStepsPerFrame = 1;

    private void AdvancePending()
    {
        var held = false;
        var steps = PrepareStepsPerFrame;
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            // A scene's work before its build is its preparation; the progress is the share of it done.
            // A load that replaces the scene this frame does all of it now; a background one a step a
            // frame, and activates in a frame of its own after the last.
            if (op.Steps is null)
                FetchSteps(op);
            if (!op.Immediate && !op.Prepared)
            {
                while (steps > 0 && !op.Prepared)
                {
                    RunStep(op);
                    steps--;
                }
                return;
            }
            if (!op.AllowSceneActivation)
                held = true;
            else if (!held)
            {
                pending.RemoveAt(i);
                // One activation per frame; later loads wait for the next frame.
                PrepareAndActivate(op);
                return;
            }
        }
    }

    /// <summary>Runs what is left of the load's preparation, then activates it.</summary>
    private void PrepareAndActivate(SceneLoadOperation op)
    {
        while (!op.Prepared)
            RunStep(op);
        op.Progress = 1f;
        op.IsDone = true;
        Activate(op.Definition!);
    }

    private static void FetchSteps(SceneLoadOperation op)
    {
        try
        {
            op.Steps = op.Definition!.Prepare?.Invoke() ?? [];
        }
        catch (Exception e)
        {
            // Preparing is an optimisation: the build does the same work when a step did not.
            Log.Error($"Preparing scene '{op.Definition!.Name}' failed: {e}");
            op.Steps = [];
        }
        SetProgress(op);
    }

    private static void RunStep(SceneLoadOperation op)
    {
        if (op.Steps is null)
        {
            FetchSteps(op);
            return;
        }
        try
        {
            op.Steps[op.StepsDone]();
        }
        catch (Exception e)
        {
            Log.Error($"A preparation step of scene '{op.Definition!.Name}' failed: {e}");
        }
        op.StepsDone++;
        SetProgress(op);
    }

    // Exactly 0.9 once prepared: that is what a loading screen waits for.
    private static void SetProgress(SceneLoadOperation op) =>
        op.Progress = op.Steps is not { } steps || op.StepsDone >= steps.Count ? 0.9f : 0.9f * op.StepsDone / steps.Count;

    private SceneLoadOperation Queue(SceneDefinition? definition, bool allowActivation, bool immediate)
    {
        var op = new SceneLoadOperation(definition) { AllowSceneActivation = allowActivation, Immediate = immediate };
        if (definition is null)
        {
            op.IsDone = true;
            return op;
        }
        if (immediate)
            op.Progress = 0.9f;
        pending.Add(op);
        return op;
    }

    private SceneDefinition? Lookup(int buildIndex)
    {
        if (byIndex.TryGetValue(buildIndex, out var definition))
            return definition;
        Log.Error($"Scene with build index {buildIndex} is not registered; the current scene keeps running.");
        return null;
    }

    private SceneDefinition? Lookup(string name)
    {
        if (byName.TryGetValue(name, out var definition))
            return definition;
        Log.Error($"Scene '{name}' is not registered; the current scene keeps running.");
        return null;
    }

    private void Activate(SceneDefinition definition)
    {
        var old = ActiveScene;
        runtime.DestroyAllRoots(old);
        old.IsLoaded = false;
        ActiveScene = new Scene(definition.Name, definition.BuildIndex);
        try
        {
            runtime.BuildDeferred(() => definition.Build(ActiveScene));
        }
        catch (Exception e)
        {
            // The scene keeps what was built; a broken builder must not stop the frame loop.
            Log.Error($"Building scene '{definition.Name}' failed: {e}");
        }
        var loaded = SceneLoaded;
        if (loaded is null)
            return;
        foreach (var handler in loaded.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(ActiveScene);
            }
            catch (Exception e)
            {
                Log.Error($"A scene-loaded handler for '{definition.Name}' failed: {e}");
            }
        }
    }

    private static SceneObject? FindIn(Scene scene, string name)
    {
        foreach (var root in scene.RootList)
        {
            var found = FindRecursive(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindRecursive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindRecursive(child.SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
