using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// A skull: run through, it pays a coin at once; carried off by a creature's legs, every second one
/// pays a coin, counted across runs, while each shows a flying coin.
/// </summary>
public class Skull : TriggerEffector
{
    public CharacterController? characterController;

    private Collider? carrier;
    private Action? shrinkEnded;

    /// <summary>Skulls taken by legs since the last coin they paid (0 or 1 between takes).</summary>
    public static int SkullCOunt
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.SkullCOunt);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.SkullCOunt, value);
    }

    // Made with the skull, so a take in play creates no delegate.
    protected override void Awake() => shrinkEnded = EatenByLegs;

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        triggered = true;
        base.OnEffect(other, container);
        if (other.CompareTag(Collectable.LegsTag))
            TakenByLegs(other);
        if (!other.CompareTag(Collectable.PlayerTag))
            return;
        characterController = other.GetComponent<CharacterController>();
        if (!characterController)
            return;
        var character = characterController!;
        SceneObject.SetActive(false);
        Collectable.PlayParticle(character.skullPickupParticle);
        character.totallCollection += 1;
        var wallet = CoinsManager.Instance;
        if (Exists(wallet))
            wallet.AddCoinsFrom(Transform.Position, 1);
        Haptics.HapticNope();
        Collectable.PlaySound(Collectable.SkullClip);
    }

    private void TakenByLegs(Collider legs)
    {
        var registry = ReferenceManager.instance;
        if (Exists(registry) && Exists(registry.characterController))
            registry.characterController.totallCollection += 1;
        SceneObject.Destroy(GetComponent<Collider>());
        Transform.SetParent(legs.Transform, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // The legs take nothing else while they carry the skull.
        legs.Enabled = false;
        carrier = legs;
        Transform.TweenScale(0f, 0.5f).OnComplete(shrinkEnded!);
        Log.Info("Legs");
    }

    private void EatenByLegs()
    {
        Haptics.HapticNope();
        Collectable.PlaySound(Collectable.SkullClip);
        if (Exists(carrier))
            carrier.Enabled = true;
        SkullCOunt += 1;
        var wallet = CoinsManager.Instance;
        // At 2 or more: a damaged saved count must not stop these skulls paying for good.
        if (SkullCOunt >= 2)
        {
            SkullCOunt = 0;
            if (Exists(wallet))
                wallet.AddCoins(1);
        }
        if (Exists(wallet))
            wallet.AddCoins(wallet.CanvasPointOf(Transform.Position), 1);
        Haptics.HapticNope();
        Collectable.PlaySound(Collectable.SkullClip);
        var registry = ReferenceManager.instance;
        if (Exists(registry) && Exists(registry.characterController))
            Collectable.PlayParticle(registry.characterController.skullPickupParticle);
        SceneObject.Destroy(SceneObject);
    }
}
