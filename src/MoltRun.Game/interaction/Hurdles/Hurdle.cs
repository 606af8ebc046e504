/*
 * Looks up the CharacterController on the collider that entered, then plays its particle, lowers
 * its bar and restarts its current insect's hit animation.
 */
using MoltRun.Engine.Physics;
using MoltRun.Engine.Tweening;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>A plain hurdle: running into it once costs a quarter of the level bar.</summary>
public class Hurdle : TriggerEffector
{
    /// <summary>
    /// Shared with SpikeHurdle, so a change here alters both penalties.
    /// </summary>
    public const float BarCost = 0.25f;
    public const string HitAnimation = "Hit";

    public CharacterController? characterController;

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        // Set before the controller check, so a collider without a CharacterController sets it
        // too.
        triggered = true;
        base.OnEffect(other, container);
        characterController = other.GetComponent<CharacterController>();
        if (!characterController)
            return;
        var character = characterController!;
        Collectable.PlayParticle(character.hitOnHigerlevelParticle);
        character.UpdateBar(-BarCost);
        TweenAnimations.Restart(character.currentInsect, HitAnimation);
    }
}
