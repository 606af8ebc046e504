using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Game.Flow;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// Stands in for the completion trigger in a scene where none is registered: when the insect runs
/// through it, it requests <c>Complete</c> once. It does not stop the run or raise the saved character
/// level, and it logs that it is a stand-in.
/// </summary>
public sealed class FinishLineStandIn : TriggerEffector
{
    /// <summary>A trigger across the whole track, so the insect meets it wherever it steers.</summary>
    public static SceneObject Create(Transform parent)
    {
        var root = new SceneObject("FinishLine", parent);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(8f, 3f, 1f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        root.AddComponent<FinishLineStandIn>();
        return root;
    }

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        if (!other.CompareTag(Collectable.PlayerTag))
            return;
        base.OnEffect(other, container);
        triggered = true;
        Log.Info("Finish line stand-in: the level is complete; the saved character level stays as it is.");
        GameController.changeGameState?.Invoke(GameState.Complete);
    }
}
