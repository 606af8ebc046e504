using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;

namespace ZuvuZuzAzude.CameraController;

/// <summary>
/// A trigger volume that turns a camera switch's object on while the insect is inside, so a level
/// object gets its own view for as long as the insect is at it. Held zones keep the view on after
/// the insect leaves, until the scene ends (a fight).
/// </summary>
public class CameraSwitchZone : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The switch whose object this zone turns on and off; kept inactive until then.</summary>
    public CameraSwitch? cameraSwitch;

    /// <summary>Keeps the view on once the insect came in.</summary>
    public bool holdAfterExit;

    private int inside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || !Exists(cameraSwitch))
            return;
        inside++;
        cameraSwitch.SceneObject.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || !Exists(cameraSwitch))
            return;
        inside = Math.Max(0, inside - 1);
        if (inside == 0 && !holdAfterExit)
            cameraSwitch.SceneObject.SetActive(false);
    }
}
