using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// The run's last stretch, begun by the end switch and again by the end point: the insect is held
/// on the centre line at a new speed, its level bar goes and the camera rig turns to its end view.
/// </summary>
public static class FinalStretch
{
    public static void Begin(CharacterController character, float speed, string cameraTrigger)
    {
        if (character.behaviours.Length > 0 && character.behaviours[0] is { } running)
        {
            running.clampValueMax = 0f;
            running.clampValueMin = 0f;
        }
        if (Component.Exists(character.pathFollower))
            character.pathFollower.ChangeSpeed(speed);
        if (character.progressionbar)
            character.progressionbar!.SetActive(false);
        if (Component.Exists(character.cameraStateAnimator))
            character.cameraStateAnimator.SetTrigger(cameraTrigger);
    }
}
