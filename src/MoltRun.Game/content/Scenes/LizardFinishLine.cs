using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Game.Flow;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>
/// Puts the completion trigger across the track at the end of the lizard scene's path: every pickup
/// there is edible, so the end row alone would never end the level.
/// </summary>
public sealed class LizardFinishLine : Component
{
    public LevelManager? levelManager;

    protected override void Awake()
    {
        var layout = levelManager is not null && levelManager.loadlevel ? levelManager.loadlevel : null;
        var path = layout?.GetComponentInChildren<WaypointPath>();
        if (layout is null || path is null)
        {
            Log.Warning($"{Name}: the scene has no level path; no finish line is placed.");
            return;
        }
        var templates = Runtime.Current.Templates;
        var finish = templates.Contains(LayoutTemplates.CompleteTrigger)
            ? templates.Get(LayoutTemplates.CompleteTrigger)!.Instantiate(layout.Transform)
            : FinishLineStandIn.Create(layout.Transform);
        var along = MathF.Max(0f, path.Length - LevelLayoutBuilder.EndTriggerBeforePathEnd);
        var (position, rotation) = path.LocalPose(new Vector3(0f, 0f, along));
        finish.Transform.Position = path.Transform.TransformPoint(position);
        finish.Transform.Rotation = path.Transform.Rotation * rotation;
    }
}
