using MoltRun.Engine.Core;

namespace MoltRun.Engine.Animation;

/// <summary>
/// Named parameters (trigger, bool, float) and a small state machine. Transitions are checked once a
/// frame in LateUpdate, then the procedural rigs on this object and below pose themselves from the
/// state. Parameters spring into being on first use.
/// </summary>
public sealed class Animator : Component
{
    public const string DefaultState = "Idle";

    private readonly Dictionary<int, string> stateNames = [];
    private readonly List<AnimatorTransition> transitions = [];
    // Sized up front: a model first shown in play (a level-up) sets its first trigger then.
    private readonly HashSet<int> triggers = new(4);
    private readonly Dictionary<int, bool> bools = [];
    private readonly Dictionary<int, float> floats = [];
    private readonly List<ProceduralRig> rigs = new(4);
    private readonly List<ProceduralRig> rigsBelow = new(4);

    public Animator()
    {
        AddState(DefaultState);
        CurrentStateHash = StringToHash(DefaultState);
    }

    /// <summary>Playback speed; the rigs scale their motion by it.</summary>
    public float Speed { get; set; } = 1f;

    public string CurrentState => stateNames[CurrentStateHash];

    public int CurrentStateHash { get; private set; }

    /// <summary>Seconds spent in the current state, times <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    /// <summary>Raised with the new state's name whenever the state changes.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Stable 32-bit FNV-1a hash of a parameter or state name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ (byte)c) * 16777619u;
                hash = (hash ^ (byte)(c >> 8)) * 16777619u;
            }
            return (int)hash;
        }
    }

    public void AddState(string name) => stateNames.TryAdd(StringToHash(name), name);

    public bool HasState(string name) => stateNames.ContainsKey(StringToHash(name));

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state.</summary>
    public void AddTransition(string? from, string to, string parameter, AnimatorCondition condition = AnimatorCondition.Trigger)
    {
        if (from is not null)
            AddState(from);
        AddState(to);
        transitions.Add(new AnimatorTransition(from is null ? null : StringToHash(from), StringToHash(to), StringToHash(parameter), condition));
    }

    /// <summary>The usual set-up: a state entered from any state by the trigger of the same name.</summary>
    public void AddTriggeredState(string name) => AddTransition(null, name, name);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash) => triggers.Add(hash);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => triggers.Remove(hash);

    public bool IsTriggerSet(string name) => triggers.Contains(StringToHash(name));

    public void SetBool(string name, bool value) => bools[StringToHash(name)] = value;

    public void SetBool(int hash, bool value) => bools[hash] = value;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => bools.TryGetValue(hash, out var value) && value;

    public void SetFloat(string name, float value) => floats[StringToHash(name)] = value;

    public void SetFloat(int hash, float value) => floats[hash] = value;

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash) => floats.TryGetValue(hash, out var value) ? value : 0f;

    /// <summary>Jumps straight to a state, logging once and staying put when it is unknown.</summary>
    public void Play(string state)
    {
        var hash = StringToHash(state);
        if (!stateNames.ContainsKey(hash))
        {
            Log.Warning($"Animator on '{Name}' has no state '{state}'.");
            return;
        }
        Enter(hash);
    }

    internal void Register(ProceduralRig rig)
    {
        if (!rigs.Contains(rig))
            rigs.Add(rig);
    }

    internal void Unregister(ProceduralRig rig) => rigs.Remove(rig);

    protected internal override void OnEnable()
    {
        // Rigs enabled before this animator existed could not find it.
        SceneObject.GetComponentsInChildren(rigsBelow);
        foreach (var rig in rigsBelow)
        {
            if (rig.IsActiveAndEnabled && rig.GetComponentInParent<Animator>() == this)
                rig.Attach(this);
        }
        rigsBelow.Clear();
    }

    protected internal override void LateUpdate()
    {
        var deltaTime = Time.DeltaTime;
        EvaluateTransitions();
        StateTime += deltaTime * Speed;
        for (var i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            try
            {
                rig.Pose(this, deltaTime);
            }
            catch (Exception e)
            {
                FailureLog.Report(rig, "Pose", e);
            }
        }
    }

    private void EvaluateTransitions()
    {
        // One transition a frame, in the order they were added.
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.FromState is { } from && from != CurrentStateHash)
                continue;
            var fires = transition.Condition switch
            {
                AnimatorCondition.Trigger => triggers.Remove(transition.Parameter),
                AnimatorCondition.BoolTrue => GetBool(transition.Parameter),
                _ => !GetBool(transition.Parameter),
            };
            if (!fires)
                continue;
            // A bool that holds would re-enter every frame; staying in the state is what it asks for.
            if (transition.ToState != CurrentStateHash)
                Enter(transition.ToState);
            return;
        }
    }

    private void Enter(int state)
    {
        CurrentStateHash = state;
        StateTime = 0f;
        StateEntered?.Invoke(stateNames[state]);
    }
}
