using System.Numerics;
using GalarySystem;
using MergeSystem;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Services;
using QUILLSTONE.InteractSyetem;
using ZuvuZuzAzude;
using ZuvuZuzAzude.HealthSystem;

namespace QUILLSTONE.CharacterController3;

// The effect container and damage interface level objects act on.
public partial class CharacterController
{
    public void AddEffect(string id, IEffect effect) => effectContainer.AddEffect(id, effect);

    public void EmitEffect(IEffector effect) => effectContainer.EmitEffect(effect);

    public void EmitEffect(string effectId) => effectContainer.EmitEffect(effectId);

    public void Damage(float damageAmount, Vector3 hitPoint) => healthSystem.TakeDamage(damageAmount, hitPoint);

    public void DestroyObject()
    {
        if (healthSystem.isAlive)
            healthSystem.Death();
    }
}
