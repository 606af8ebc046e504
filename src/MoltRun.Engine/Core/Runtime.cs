using MoltRun.Engine.Audio;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Storage;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using InputState = MoltRun.Engine.Input.InputState;

namespace MoltRun.Engine.Core;

/// <summary>
/// One running game world: its scenes, components, clocks and services, and the frame loop that
/// drives them. A host creates it, feeds input and calls <see cref="Tick"/> once per rendered frame.
/// </summary>
/// <remarks>
/// The current runtime is per thread: the components reach it through <see cref="Current"/>, and
/// tests with runtimes on different threads do not see each other. Other threads hand work to the
/// frame through <see cref="Dispatcher"/>; nothing else of a runtime may be touched from them.
/// </remarks>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly Runtime? previous;
    private readonly UpdateList<UpdatePhases.Update> updaters = new();
    private readonly UpdateList<UpdatePhases.Fixed> fixedUpdaters = new();
    private readonly UpdateList<UpdatePhases.Late> lateUpdaters = new();
    private readonly UpdateList<UpdatePhases.HeldUpdate> heldUpdaters = new();
    private readonly UpdateList<UpdatePhases.HeldLate> heldLateUpdaters = new();
    private readonly SlottedList<MeshRenderer, UpdatePhases.Renderer> renderers = new();
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBatch = [];
    private readonly Stack<List<Component>> spareWakeLists = new();
    private List<Component> deferredWakes = [];
    private readonly List<SceneObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private const int MaxDestroyPasses = 8;
    private int deferDepth;
    private double fixedOwed;
    private bool disposed;

    public Runtime(IPreferenceStore? prefs = null, IAudioDevice? audio = null, int seed = 1)
    {
        previous = current;
        current = this;
        Time.Reset();
        RandomSource.Reseed(seed);
        Prefs = prefs ?? new MemoryPreferenceStore();
        Audio = audio ?? new SilentAudioDevice();
        Scenes = new SceneManager(this);
    }

    /// <summary>The runtime running on this thread.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running on this thread; a host creates one first.");

    public static bool IsRunning => current is not null;

    internal static bool TryGetCurrent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Runtime? runtime)
    {
        runtime = current;
        return runtime is not null;
    }

    /// <summary>Failures of game code, logged once each and then counted.</summary>
    internal FailureLog Failures { get; } = new();

    public SceneManager Scenes { get; }

    /// <summary>The one thing of a runtime other threads may use: it runs what they post in the next frame.</summary>
    public FrameDispatcher Dispatcher { get; } = new();

    /// <summary>Where outside services hand their results in, typed, so a run can be recorded and replayed.</summary>
    public OutsideInputs Outside { get; } = new();

    /// <summary>Makes the game stand still while anything holds it (a full-screen advert, a pause).</summary>
    public GameHold Hold { get; } = new();

    /// <summary>Timed work: sequences, delayed calls and per-frame ticks, by owner.</summary>
    public Scheduler Scheduler { get; } = new();

    public PhysicsWorld Physics { get; } = new();

    public TweenManager Tweens { get; } = new();

    public UiEventSystem UiEvents { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>Enabled renderers on active objects, in the order they were enabled.</summary>
    public List<MeshRenderer> Renderers => renderers.Items;

    /// <summary>Static renderers changed since the drawing host last drained the list.</summary>
    public StaticRendererChanges StaticChanges { get; } = new();

    public List<Camera> Cameras { get; } = [];

    public RenderSettings RenderSettings { get; set; } = new();

    public TemplateRegistry Templates { get; } = new();

    public IPreferenceStore Prefs { get; set; }

    public IAudioDevice Audio { get; set; }

    public MoltRun.Engine.Platform.PlatformServices Platform { get; } = new();

    /// <summary>Whether the game asked to quit, read by the host after each frame (through <see cref="Platform"/>'s lifetime).</summary>
    public bool QuitRequested => Platform.Lifetime.QuitRequested;

    /// <summary>Asks the host to quit after this frame; the same as <c>Platform.Lifetime.Quit()</c>.</summary>
    public void RequestQuit() => Platform.Lifetime.Quit();

    /// <summary>Runs <paramref name="work"/> on the frame thread in the next frame; safe from any thread.</summary>
    public bool Post(Action work) => Dispatcher.Post(work);

    /// <summary>One frame of the loop, in the order the game's rules rely on.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (disposed)
            throw new ObjectDisposedException(nameof(Runtime));
        if (!(unscaledDeltaTime >= 0f))
            unscaledDeltaTime = 0f;
        Input.Snapshot();
        Outside.BeginFrame(ref unscaledDeltaTime, Input);
        var held = Hold.IsHeld;
        Time.BeginFrame(unscaledDeltaTime, held);
        Outside.Deliver();
        Dispatcher.Drain();
        Scenes.ProcessPending();
        RunPendingStarts();
        if (!held)
            RunFixedSteps();
        UiEvents.Process();
        RunPendingStarts();
        if (held)
            heldUpdaters.Run(static c => c.Update(), "Update");
        else
            updaters.Run(static c => c.Update(), "Update");
        // A hold taken during this frame's Update already stops the clocks below.
        if (!held && !Hold.IsHeld)
        {
            Scheduler.Update();
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        }
        if (held)
            heldLateUpdaters.Run(static c => c.LateUpdate(), "LateUpdate");
        else
            lateUpdaters.Run(static c => c.LateUpdate(), "LateUpdate");
        ProcessDestroyQueue();
        SavePrefs();
        Failures.EndFrame(Time.UnscaledTimeSinceStart);
    }

    /// <summary>Hands changed saved values to the store's writer; the frame never waits for the disk.</summary>
    public void SavePrefs()
    {
        if (!Prefs.IsDirty)
            return;
        try
        {
            Prefs.Save();
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences failed: {e.Message}");
        }
    }

    /// <summary>Writes pending saved values and waits until they are stored (the host calls this when quitting).</summary>
    public void FlushPrefs()
    {
        try
        {
            Prefs.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences failed: {e.Message}");
        }
    }

    /// <summary>
    /// Runs <paramref name="build"/> with Awake held back, then wakes every component it made, in
    /// order. Nested builds wake together at the end of the outermost one.
    /// </summary>
    public void BuildDeferred(Action build)
    {
        deferDepth++;
        try
        {
            build();
        }
        finally
        {
            // Even when the build fails, what it made wakes now rather than inside a later build.
            deferDepth--;
            if (deferDepth == 0)
                WakeDeferred();
        }
    }

    /// <summary>
    /// The orderly shutdown every host ends with: later posts are refused, every object is destroyed
    /// (OnDestroy runs and may still save), the saved values are written and the store is closed,
    /// which waits for a write still under way. The window closes only after this.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
            return;
        Dispatcher.Close();
        Outside.Close();
        try
        {
            // OnDestroy of a persistent object may spawn into the active scene, so clear both until empty.
            for (var pass = 0; pass < MaxDestroyPasses && (Scenes.ActiveScene.RootList.Count > 0 || Scenes.PersistentScene.RootList.Count > 0); pass++)
            {
                DestroyAllRoots(Scenes.ActiveScene);
                DestroyAllRoots(Scenes.PersistentScene);
            }
            FlushPrefs();
            CloseStore();
        }
        finally
        {
            Failures.WriteCounts();
            disposed = true;
            if (current == this)
                current = previous is { disposed: false } ? previous : null;
        }
    }

    private void CloseStore()
    {
        if (Prefs is not IDisposable store)
            return;
        try
        {
            store.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Closing the preference store failed: {e.Message}");
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (deferDepth > 0)
        {
            component.wakePending = true;
            deferredWakes.Add(component);
            return;
        }
        Wake(component);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // A handler may have deactivated the object again; the rest stay as they are.
            if (!obj.ActiveInHierarchy)
                return;
            var c = list[i];
            if (c.IsDestroyed || c.wakePending)
                continue;
            if (!c.awoken)
            {
                Wake(c);
                continue;
            }
            if (c.Enabled)
                NotifyEnable(c);
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        Scheduler.StopSequencesOf(obj);
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // An OnDisable may have activated the object again; that pass enabled the rest.
            if (obj.ActiveInHierarchy)
                return;
            NotifyDisable(list[i]);
        }
    }

    internal void NotifyEnable(Component c)
    {
        if (c.enabledNotified || c.IsDestroyed || !c.awoken || !c.SceneObject.ActiveInHierarchy)
            return;
        c.enabledNotified = true;
        var info = c.typeInfo;
        if (info.HasUpdate)
            updaters.Add(c);
        if (info.HasFixedUpdate)
            fixedUpdaters.Add(c);
        if (info.HasLateUpdate)
            lateUpdaters.Add(c);
        if (c.RunsWhileGameHeld)
        {
            if (info.HasUpdate)
                heldUpdaters.Add(c);
            if (info.HasLateUpdate)
                heldLateUpdaters.Add(c);
        }
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    internal void NotifyDisable(Component c)
    {
        if (!c.enabledNotified)
            return;
        c.enabledNotified = false;
        var info = c.typeInfo;
        if (info.HasUpdate)
            updaters.Remove(c);
        if (info.HasFixedUpdate)
            fixedUpdaters.Remove(c);
        if (info.HasLateUpdate)
            lateUpdaters.Remove(c);
        if (c.RunsWhileGameHeld)
        {
            if (info.HasUpdate)
                heldUpdaters.Remove(c);
            if (info.HasLateUpdate)
                heldLateUpdaters.Remove(c);
        }
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void AddRenderer(MeshRenderer renderer) => renderers.Add(renderer);

    internal void RemoveRenderer(MeshRenderer renderer) => renderers.Remove(renderer);

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.DestroyPending)
            return;
        obj.DestroyPending = true;
        destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component component)
    {
        if (component.destroyPending)
            return;
        component.destroyPending = true;
        destroyComponents.Add(component);
    }

    /// <summary>
    /// Destroys every root of <paramref name="scene"/> now, including objects their OnDestroy
    /// spawns there, so nothing keeps running in a scene that is gone.
    /// </summary>
    internal void DestroyAllRoots(Scene scene)
    {
        for (var pass = 0; scene.RootList.Count > 0; pass++)
        {
            if (pass == MaxDestroyPasses)
            {
                Log.Error($"{scene}: OnDestroy handlers keep spawning objects; {scene.RootList.Count} left behind.");
                return;
            }
            foreach (var root in scene.RootList.ToArray())
                DestroyImmediate(root);
        }
    }

    /// <summary>Destroys an object and its children now: OnDisable, then OnDestroy, children first.</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        DestroyTree(obj);
        obj.Transform.DetachFromParentForDestroy();
        obj.Scene.RemoveRoot(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            DestroyTree(children[i].SceneObject);
        Scheduler.StopSequencesOf(obj);
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            DestroyComponentNow(list[i]);
        obj.IsDestroyed = true;
        Scheduler.KillAll(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        NotifyDisable(c);
        if (c.awoken)
            Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        Scheduler.KillAll(c);
    }

    private void Wake(Component c)
    {
        c.wakePending = false;
        if (c.IsDestroyed || c.awoken || !c.SceneObject.ActiveInHierarchy)
            return;
        c.awoken = true;
        Call(c, static x => x.Awake(), "Awake");
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            NotifyEnable(c);
    }

    private void WakeDeferred()
    {
        // An Awake may build more (Instantiate); that build collects into a fresh list and wakes
        // only its own components inside the call, not the rest of this batch.
        var batch = deferredWakes;
        deferredWakes = spareWakeLists.Count > 0 ? spareWakeLists.Pop() : [];
        try
        {
            for (var i = 0; i < batch.Count; i++)
                Wake(batch[i]);
        }
        finally
        {
            batch.Clear();
            spareWakeLists.Push(deferredWakes);
            deferredWakes = batch;
        }
    }

    private void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                c.startQueued = false;
                if (c.started || !c.IsActiveAndEnabled)
                    continue;
                c.started = true;
                if (c.typeInfo.HasStart)
                    Call(c, static x => x.Start(), "Start");
            }
            startBatch.Clear();
        }
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        fixedOwed += Time.DeltaTime;
        // A long frame owes at most the maximum frame time of fixed steps.
        var cap = Time.MaximumDeltaTime * Math.Max(1f, Time.TimeScale);
        if (fixedOwed > cap)
            fixedOwed = cap;
        while (fixedOwed >= step - 1e-5)
        {
            fixedOwed -= step;
            Time.InFixedStep = true;
            try
            {
                fixedUpdaters.Run(static c => c.FixedUpdate(), "FixedUpdate");
                Physics.Step(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Scheduler.AfterFixedStep();
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destroy handlers may destroy more; keep going until the queues are empty.
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            for (var i = 0; i < destroyComponents.Count; i++)
            {
                var c = destroyComponents[i];
                DestroyComponentNow(c);
                c.SceneObject.ComponentList.Remove(c);
            }
            destroyComponents.Clear();
            for (var i = 0; i < destroyObjects.Count; i++)
                DestroyImmediate(destroyObjects[i]);
            destroyObjects.Clear();
        }
    }

    internal static void Call(Component c, Action<Component> callback, string what)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            FailureLog.Report(c, what, e);
        }
    }
}
