using MergeSystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Tweening;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// A jump pad: the insect running onto it gets the jump behaviour's control, the pad's obstacle
/// loses its collider so the hop clears it, and the jump is signalled. Acts once.
/// </summary>
public class JumpTrigger : CollideEffector
{
    public const int JumpBehaviourIndex = 2;
    public const float SpinDelay = 0.4f;

    /// <summary>The obstacle the pad lets the insect clear; its collider goes when the pad fires.</summary>
    public Collider? hurdlCollider;

    public CharacterController? characterController;

    /// <summary>Fired when a pad is touched; the jump behaviour's input listens.</summary>
    [field: ThreadStatic] public static event Action? onJumpTrigger;

    private Action? spin;

    protected override void Awake() => spin = Spin;

    // Empties the event altogether: every subscriber of this scene goes with the pad.
    protected override void OnDestroy() => onJumpTrigger = null;

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        triggered = true;
        base.OnEffect(other, container);
        if (!other.CompareTag(Collectable.PlayerTag))
            return;
        characterController = other.GetComponent<CharacterController>();
        if (!Exists(characterController))
            return;
        var behaviours = characterController.behaviours;
        if (behaviours.Length > JumpBehaviourIndex && behaviours[JumpBehaviourIndex] is { } jump)
            jump.CanControl = true;
        if (Exists(hurdlCollider))
            hurdlCollider.Enabled = false;
        onJumpTrigger?.Invoke();
        FunctionTimer.Create(spin!, SpinDelay);
    }

    private void Spin()
    {
        var character = characterController;
        if (!Exists(character) || character.Transform.ChildCount == 0)
            return;
        var first = character.Transform.GetChild(0).SceneObject;
        if (TweenAnimations.Has(first, CharacterController.RotateAnimation))
            TweenAnimations.Restart(first, CharacterController.RotateAnimation);
    }
}
