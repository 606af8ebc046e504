using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Physics;
using MoltRun.Game.Flow;
using QUILLSTONE.CharacterController3;

namespace Hexmorph;

/// <summary>
/// The bomb hurdle: the first touch by the insect fails the level and leaves a splash where it was;
/// every touch freezes the insect (kinematic body, collider off) until a revive frees it.
/// </summary>
public class Hurdle : QUILLSTONE.InteractSyetem.TriggerEffector
{
    public CharacterController? characterController;

    /// <summary>Set once this bomb has failed the level; it never fails it again.</summary>
    public bool isDestroy;

    // Made with the type, so a hit looks nothing up by name.
    private static readonly Func<SoundManager, MoltRun.Engine.Audio.AudioClip?> BombClip = static s => s.bombHitClip;

    protected override void OnEffect(Collider other, QUILLSTONE.InteractSyetem.IEffectContainer container)
    {
        base.OnEffect(other, container);
        if (!other.CompareTag(QUILLSTONE.InteractSyetem.Collectable.PlayerTag))
            return;
        characterController = other.GetComponent<CharacterController>();
        if (!characterController)
            return;
        var character = characterController!;
        Haptics.HapticPeek();
        QUILLSTONE.InteractSyetem.Collectable.PlaySound(BombClip);
        if (!isDestroy)
        {
            GameController.changeGameState?.Invoke(GameState.Fail);
            if (character.currentInsect)
                character.currentInsect!.SetActive(false);
            if (character.splashPrefeb is not null)
            {
                // The splash keeps the template's own rotation; only its place is the insect's.
                var splash = character.splashPrefeb.Instantiate();
                splash.Transform.Position = character.Transform.Position;
            }
            isDestroy = true;
        }
        var body = character.m_Rigidbody ? character.m_Rigidbody : character.Rigidbody;
        if (Exists(body))
            body.IsKinematic = true;
        var collider = character.Collider;
        if (Exists(collider))
            collider.Enabled = false;
    }
}
