/*
 * Charges the entering character Hurdle's bar cost, restarts its hit animation, then disables the
 * collider on this object.
 */
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Tweening;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>Spikes: a quarter of the level bar once, then their collider goes so nothing else is hurt.</summary>
public class SpikeHurdle : TriggerEffector
{
    public CharacterController? characterController;

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        Haptics.HapticNope();
        triggered = true;
        base.OnEffect(other, container);
        characterController = other.GetComponent<CharacterController>();
        if (!characterController)
            return;
        var character = characterController!;
        // Negated because UpdateBar takes a signed change: 0.25 goes in as -0.25.
        character.UpdateBar(-Hurdle.BarCost);
        TweenAnimations.Restart(character.currentInsect, Hurdle.HitAnimation);
        // Reached only once a CharacterController was found; for other colliders the method has
        // returned, leaving this one enabled although triggered is already true.
        var own = GetComponent<Collider>();
        if (Exists(own))
            own.Enabled = false;
    }
}
