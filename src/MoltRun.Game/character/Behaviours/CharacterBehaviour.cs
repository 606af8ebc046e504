using MoltRun.Engine.Core;
using ZuvuZuzAzude;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// Something the insect does, living off its controller's frame events and acting only while it has
/// control. One behaviour object may serve the controllers of several scenes in turn, so attaching
/// resets what level objects of an earlier scene changed.
/// </summary>
public abstract class CharacterBehaviour
{
    public const float DefaultClampValueMax = 1.8f;
    public const float DefaultClampValueMin = -2.5f;

    protected GameDevBehaviour? behaviour;

    private bool canControl;

    /// <summary>The largest local sideways position of the owner.</summary>
    public float clampValueMax = DefaultClampValueMax;

    /// <summary>The smallest local sideways position of the owner.</summary>
    public float clampValueMin = DefaultClampValueMin;

    /// <summary>The fight target, given by the fight trigger.</summary>
    public Transform? targetBoss;

    public virtual bool CanControl
    {
        get => canControl;
        set => canControl = value;
    }

    /// <summary>The controller this behaviour is attached to, if any.</summary>
    public GameDevBehaviour? Owner => behaviour;

    /// <summary>Attaches to <paramref name="owner"/>: its first frame initialises, its frames and steps drive this.</summary>
    public virtual void Init(GameDevBehaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        behaviour = owner;
        owner.OnInit += Init;
        owner.OnFixedUpdate += DoFixedUpdate;
        owner.OnUpdate += DoUpdate;
        clampValueMax = DefaultClampValueMax;
        clampValueMin = DefaultClampValueMin;
    }

    protected virtual void Init() => CanControl = false;

    protected abstract void DoUpdate();

    protected abstract void DoFixedUpdate();
}
