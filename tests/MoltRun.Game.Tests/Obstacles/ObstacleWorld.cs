using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;
using MoltRun.Game.Tests.Interaction;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Obstacles;

/// <summary>An advert service whose rewarded advert is always watched to the end at once.</summary>
internal sealed class WatchedAdverts : AdmobManager
{
    public int Shown;

    public override void ShowRewardedAd(Action onWatchComplete)
    {
        Shown++;
        onWatchComplete();
    }
}

/// <summary>
/// The pickup scene with what obstacles reach besides: the running, fight and jump behaviours, the
/// level-up effect, the level bar's root and the obstacles' registered templates.
/// </summary>
internal static class ObstacleWorld
{
    public static HeadlessGame Start(out PickupScene world, int characterLevel, Action<PickupScene>? add = null, bool adverts = false)
    {
        return PickupScene.Start(out world, characterLevel, w =>
        {
            ObstacleTemplates.Register();
            w.Character.behaviours = [new SwerveBehavior(), new FightBehaviour(), new JumpBehaviour()];
            w.Character.upGradelevelParticle = new SceneObject("Level-up puff", w.Character.Transform).AddComponent<ParticleEffect>();
            w.Character.progressionbar = w.Bar.SceneObject;
            if (adverts)
                new SceneObject("Adverts").AddComponent<WatchedAdverts>();
            add?.Invoke(w);
        });
    }

    /// <summary>An obstacle from its template, at <paramref name="position"/>.</summary>
    public static T Spawn<T>(string template, Vector3 position) where T : class
    {
        var obj = Runtime.Current.Templates.Get(template)!.Instantiate();
        obj.Transform.Position = position;
        return obj.GetComponentInChildren<T>(includeInactive: true)!;
    }

    public static Component Spawned(string template, Vector3 position) => Spawn<Component>(template, position);

    /// <summary>Moves the player onto <paramref name="target"/> and runs the frames that report the contact.</summary>
    public static void Touch(HeadlessGame game, PickupScene world, Component target) => PickupScene.Touch(game, target, world.Player);

    public static Collider ColliderOf(Component component) => component.GetComponent<Collider>()!;
}
