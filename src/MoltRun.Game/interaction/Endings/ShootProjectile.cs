using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.Sequences;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// Flies its own object along a curved arc to a destination: "destination1" by default, also on a
/// press of K. No level uses it yet; it is here for scenes that throw things on their own.
/// </summary>
public class ShootProjectile : Component
{
    public const string DefaultDestinationName = "destination1";

    /// <summary>The arc's height profile over the flight, 0 to 1; null flies straight.</summary>
    public Func<float, float>? ProjectileCurve;

    /// <summary>Height of the arc where the curve reads 1.</summary>
    public float HeightModifier;

    /// <summary>Horizontal units per second.</summary>
    public float Speed = 1f;

    public SceneObject? LAstDestination;

    protected override void Start() => LAstDestination = SceneObject.Find(DefaultDestinationName);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.K))
            Shoot(LAstDestination);
    }

    public void ShootThis()
    {
        Shoot(LAstDestination);
        Log.Info("Shoot");
    }

    public void Shoot(SceneObject? Target)
    {
        if (!Target)
            return;
        if (!(Speed > 0f) || !float.IsFinite(Speed))
        {
            Log.Warning($"{Name}: a projectile speed of {Speed} never arrives; the shot is not made.");
            return;
        }
        StartSequence(Flight(Target!));
    }

    private IEnumerator<Wait> Flight(SceneObject target)
    {
        var start = Transform.Position;
        var end = target.Transform.Position;
        var horizontal = new Vector2(end.X - start.X, end.Z - start.Z).Length();
        var duration = horizontal / Speed;
        var t = 0f;
        while (t <= 1f && SceneObject)
        {
            var height = ProjectileCurve is null ? 0f : ProjectileCurve(t);
            Transform.Position = start + (end + new Vector3(0f, height * HeightModifier, 0f) - start) * Math.Clamp(t, 0f, 1f);
            // A flight with no horizontal distance takes no time: one placement at the start.
            t = duration > 0f ? t + Time.DeltaTime / duration : float.PositiveInfinity;
            yield return Wait.Frame;
        }
    }
}
