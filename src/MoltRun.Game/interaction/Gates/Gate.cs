using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Physics;
using MoltRun.Game.Flow;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// A gate: passing through raises or lowers the character level, once. A down gate stops at 0; an
/// up gate checks no upper limit (the model change ignores levels above the last insect).
/// </summary>
public class Gate : TriggerEffector
{
    public Gates gateType;

    /// <summary>Levels one pass moves; 1 unless the layout asks for more.</summary>
    public int amount = 1;

    public CharacterController? characterController;

    private static readonly Func<SoundManager, MoltRun.Engine.Audio.AudioClip?> UpGradeClip = static s => s.upGrade;

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        Haptics.HapticNope();
        triggered = true;
        base.OnEffect(other, container);
        characterController = other.GetComponent<CharacterController>();
        if (!characterController)
            return;
        var character = characterController!;
        if (gateType == Gates.upGradeGate)
        {
            Collectable.PlaySound(UpGradeClip);
            character.currentLevelCount += amount;
        }
        else
            character.currentLevelCount = Math.Max(0, character.currentLevelCount - amount);
        Collectable.PlayParticle(character.upGradelevelParticle);
        character.GateMoment(gateType == Gates.upGradeGate);
        character.currentLevel = (LevelType)character.currentLevelCount;
        character.UpgardeLevelOfCharacter((LevelType)character.currentLevelCount);
    }
}
