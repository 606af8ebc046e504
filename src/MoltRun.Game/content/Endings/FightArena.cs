using System.Numerics;
using MoltRun.Engine.Core;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>
/// Stages the fight a layout asks for beyond its fight trigger: the boss with its bar, or the
/// grabbing creature the larvae creep to. A missing template leaves that side out and says so.
/// </summary>
public sealed class FightArena : Component, ILayoutConfigurable
{
    /// <summary>Distance past the trigger where the boss stands.</summary>
    public float bossDistance = 15f;

    /// <summary>Distance past the trigger where the larvae are caught.</summary>
    public float larvaTargetDistance = 8f;

    public Fight? fight;

    public void Configure(LayoutItem item) => Stage(item.Fight ?? new FightLayout());

    public void Stage(FightLayout layout)
    {
        if (fight is null)
            return;
        if (layout.Kind == FightKind.Boss)
        {
            var arena = Place(EndingTemplates.Boss, bossDistance);
            var boss = arena?.GetComponentInChildren<Boss>(includeInactive: true);
            if (boss is null)
                return;
            fight.target = boss.SceneObject;
            if (boss.healthBar is not null)
                boss.healthBar.FillAmount = layout.Health;
            return;
        }
        var creature = Place(EndingTemplates.LarvaTarget, larvaTargetDistance);
        fight.targetLarwa = creature is null ? null : Grabber(creature);
    }

    private static SceneObject? Grabber(SceneObject creature)
    {
        foreach (var collider in creature.GetComponentsInChildren<MoltRun.Engine.Physics.Collider>(includeInactive: true))
        {
            if (collider.CompareTag(Lawra.LegsTag))
                return collider.SceneObject;
        }
        return null;
    }

    private SceneObject? Place(string template, float distance)
    {
        var templates = Runtime.Current.Templates;
        if (!templates.Contains(template))
        {
            Log.Warning($"{Name}: template '{template}' is not registered; the fight goes on without it.");
            return null;
        }
        var staged = templates.Get(template)!.Instantiate(Transform);
        staged.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        return staged;
    }
}
