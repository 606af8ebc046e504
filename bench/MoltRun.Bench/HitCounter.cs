using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Bench;

/// <summary>
/// Sits on the insect and counts what hurt it: each ground pickup stronger than the insect when
/// touched, and each hurdle, spike or wave bar touched. Eating does not change the level at the touch,
/// so the order in which the two sides of a contact hear of it does not matter.
/// </summary>
public sealed class HitCounter : Component
{
    private readonly HashSet<Component> counted = [];

    public CharacterController? character;

    /// <summary>Print each hit with where it happened.</summary>
    public bool trace;

    public int StrongPickups { get; private set; }

    public int Hurdles { get; private set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (character is null || !character.SceneObject.ActiveInHierarchy)
            return;
        if (other.GetComponent<Collectable>() is { collectionType: CollectionType.onGround } pickup && pickup.levelCount > character.currentLevelCount && counted.Add(pickup))
        {
            StrongPickups++;
            Trace($"pickup {pickup.levelCount} ({other.SceneObject.Name})");
        }
        else if ((Component?)other.GetComponent<Hurdle>() ?? other.GetComponent<SpikeHurdle>() is { } hurdle && counted.Add(hurdle))
        {
            Hurdles++;
            Trace(other.SceneObject.Name);
        }
        else if (other.GetComponent<Gate>() is { } gate)
            Trace($"passes {gate.gateType} {gate.amount}");
    }

    private void Trace(string what)
    {
        if (trace)
            Console.WriteLine($"  hit {what} at {character!.pathFollower?.Distance:F1} m, x {character.Transform.LocalPosition.X:F2}, insect level {character.currentLevelCount}");
    }
}
