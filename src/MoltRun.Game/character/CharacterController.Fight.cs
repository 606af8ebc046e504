/*
 * Places a ring of larvae one at a time and sets each one hunting once it has grown.
 * CreateEnemiesAroundPoint turns and scales the model holder, then starts the Delay sequence,
 * which waits 0.05 s before each larva. The grow tween of a larva ends in LarvaPoppedIn, which
 * gives it a body, its target and leave to move. After the last placement a timer raises onFight.
 */
using System.Numerics;
using MergeSystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;
using QUILLSTONE.InteractSyetem;

namespace QUILLSTONE.CharacterController3;

// The fight ring of larvae spawned around the insect.
public partial class CharacterController
{
    /// <summary>Spawns the fight ring of <paramref name="amount"/> larvae around the character, hunting <paramref name="target"/>.</summary>
    public void GenrateLarwa(int amount, SceneObject? target)
    {
        totalLarwa = amount;
        CreateEnemiesAroundPoint(amount, Transform.Position, FightRingRadius, target);
    }

    public void CreateEnemiesAroundPoint(int num, Vector3 point, float radius, SceneObject? target)
    {
        var holder = ModelHolder;
        if (holder is not null)
        {
            holder.TweenRotation(new Vector3(0f, -23f, 0f), 1f);
            holder.TweenScale(new Vector3(0.5f), 0.5f).SetRelative();
        }
        StartSequence(Delay(num, point, radius, target));
    }

    private IEnumerator<Wait> Delay(int num, Vector3 point, float radius, SceneObject? target)
    {
        if (larwaPrefeb is null && num > 0)
            Log.Warning("The character has no larva template; the fight ring stays empty.");
        for (var i = 0; i < num; i++)
        {
            yield return Wait.Seconds(0.05f);
            // Even steps round a full circle: with num 4 the angles are 0, 90, 180 and 270
            // degrees, so at radius 5 the first larva stands at point + (5, 0, 0) and the second
            // at point + (0, 0, 5).
            var angle = 2f * MathF.PI / num * i;
            if (larwaPrefeb is null)
                continue;
            var larva = larwaPrefeb.Instantiate(Transform.Position, Quaternion.Identity);
            // Closer than 0.0001 units there is no usable direction to look in, so the turn is
            // skipped.
            if (Vector3.DistanceSquared(larva.Transform.Position, point) > 1e-8f)
                larva.Transform.LookAt(point);
            larva.Transform.LocalScale = Vector3.Zero;
            larva.Transform.Position = point + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            larva.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce).OnComplete(() => LarvaPoppedIn(larva, target));
        }
        // Also reached when num is 0 or the template is missing. onFight is read when the timer
        // fires, so handlers cleared by OnDestroy in the meantime are not called.
        FunctionTimer.Create(static () => onFight?.Invoke(true), 0.5f);
    }

    private static void LarvaPoppedIn(SceneObject larva, SceneObject? target)
    {
        // The larva may have been destroyed during its 0.3 s of growth.
        if (!larva)
            return;
        var body = larva.GetComponent<Rigidbody>() ?? larva.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // The body is there for the larva's contacts; the ground is a picture without a collider,
        // so gravity would drop it through while it creeps.
        body.UseGravity = false;
        var lawra = larva.GetComponent<Lawra>();
        if (lawra is null)
            return;
        lawra.canMove = true;
        lawra.target = target;
    }
}
