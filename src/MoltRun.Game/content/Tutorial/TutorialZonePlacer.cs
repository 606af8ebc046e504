using System.Globalization;
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;

namespace MoltRun.Game.Content;

/// <summary>
/// Lays the tutorial's zones across the path of the level the level manager chose, only when that is
/// one of the zones' levels (the first two), at their distances along it. Each zone spans the whole
/// steering range, so the insect meets it wherever it runs; a zone about a pickup is a lookout that
/// opens its step when such a pickup comes into view.
/// </summary>
public sealed class TutorialZonePlacer : Component
{
    public static readonly Vector3 ZoneSize = new(12f, 4f, 1f);

    public LevelManager? levelManager;
    public TutorialZone[] zones = [];

    protected override void Start()
    {
        if (!Exists(levelManager) || levelManager.levels.Length == 0)
            return;
        var index = levelManager.levelNo;
        var level = levelManager.levels[index];
        var path = Exists(level.pathFollower) ? level.pathFollower.Path : null;
        if (path is null)
            return;
        var registry = ReferenceManager.instance;
        var character = Exists(registry) ? registry.characterController : null;
        // The pointer shows the insect itself: its level label is hidden while a step is open.
        var pointAt = Exists(character) ? character.Transform : null;
        var parent = SceneObject.Exists(level.levelData) ? level.levelData.Transform : null;
        foreach (var zone in zones)
        {
            if (zone.LevelIndex != index)
                continue;
            if (zone.Distance >= path.Length)
            {
                Log.Info("Tutorial zone of step " + zone.Step.ToString(CultureInfo.InvariantCulture) + " lies past the end of the path; it is left out.");
                continue;
            }
            var obj = new SceneObject("TutorialZone " + zone.Step.ToString(CultureInfo.InvariantCulture), parent);
            obj.Transform.SetPositionAndRotation(path.GetPointAtDistance(zone.Distance), path.GetRotationAtDistance(zone.Distance));
            if (zone.Shows != TutorialSubject.Insect)
            {
                // Points at the pickup it finds, so the hand is given no insect.
                obj.AddComponent(new TutorialLookout { tutorialType = zone.Kind, step = zone.Step, shows = zone.Shows, levelRoot = level.levelData, character = character });
                continue;
            }
            obj.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, ZoneSize.Y * 0.5f, 0f), Size = ZoneSize });
            obj.AddComponent(new TutorialTrigger { tutorialType = zone.Kind, step = zone.Step, insectPos = pointAt });
        }
    }
}
