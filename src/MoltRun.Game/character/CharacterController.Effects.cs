using System.Numerics;
using QUILLSTONE.InteractSyetem;

namespace QUILLSTONE.CharacterController3;

// The effect container and damage interface level objects act on, and the moments they set off.
public partial class CharacterController
{
    /// <summary>Marks evolving, losing a grade, eating and gates; optional.</summary>
    public CharacterMoments? moments;

    /// <summary>A gate was passed: its colour flashes.</summary>
    public void GateMoment(bool up)
    {
        if (Exists(moments))
            moments.GatePassed(up);
    }

    public void AddEffect(string id, IEffect effect) => effectContainer.AddEffect(id, effect);

    public void EmitEffect(IEffector effect) => effectContainer.EmitEffect(effect);

    public void EmitEffect(string effectId) => effectContainer.EmitEffect(effectId);

    public void Damage(float damageAmount, Vector3 hitPoint) => healthSystem.TakeDamage(damageAmount, hitPoint);

    public void DestroyObject()
    {
        // Skipped once isAlive is false, so Death is not called for a dead insect.
        if (healthSystem.isAlive)
            healthSystem.Death();
    }
}
