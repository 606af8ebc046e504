using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// The advert gate: the insect passing through is offered one rewarded advert; watched, it shows the
/// next insect's model. The level number stays, so the bar still levels up from the number.
/// Without the advert service the gate is spent and does nothing.
/// </summary>
public class WatchGate : Component
{
    private Action? upGrade;

    protected override void Awake() => upGrade = UpGrade;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GetComponent<CharacterController>())
            return;
        var box = GetComponent<BoxCollider>();
        if (Exists(box))
            box.Enabled = false;
        var adverts = AdmobManager.instance;
        if (Exists(adverts))
            adverts.ShowRewardedAd(upGrade!);
    }

    /// <summary>The advert's reward: the registry's character shows the model one level up.</summary>
    public void UpGrade()
    {
        var registry = ReferenceManager.instance;
        var character = Exists(registry) ? registry.characterController : null;
        if (!Exists(character))
            return;
        character.UpgardeLevelOfCharacter(character.currentLevel + 1);
    }
}
