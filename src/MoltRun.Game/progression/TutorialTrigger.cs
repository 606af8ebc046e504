using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Game.Flow;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Progression;

/// <summary>
/// An invisible zone on the path: the player's insect entering it turns the zone's collider off (each
/// zone fires once) and opens its tutorial step. A zone whose step the player has already closed stays
/// quiet, so a level played again after a fail does not show the next steps' messages out of place.
/// </summary>
public class TutorialTrigger : TutorialBase
{
    /// <summary>The step number this zone teaches; the step in force must not be past it.</summary>
    public int step;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GetComponent<CharacterController>())
            return;
        var zone = GetComponent<Collider>();
        if (Exists(zone))
            zone.Enabled = false;
        PerfomAction();
    }

    public override void PerfomAction()
    {
        var registry = ReferenceManager.instance;
        var manager = Exists(registry) ? registry.tutorialManager : null;
        if (!Exists(manager))
        {
            Log.Info("Tutorial zone met in a scene without a tutorial; nothing is shown.");
            return;
        }
        if (manager.idOfCurrentTutorial > step)
        {
            Log.Info("Tutorial step " + step.ToString(CultureInfo.InvariantCulture) + " was seen before; its zone stays quiet.");
            return;
        }
        manager.InvokTutorial(true, tutorialType, insectPos);
    }
}
