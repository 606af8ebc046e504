using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using ZuvuZuzAzude.CameraController;

namespace MoltRun.Game.Content;

/// <summary>
/// Camera views of level objects: a zone on the object turns a camera switch on while the insect is
/// at it. The jump pad gets a low view that shows the hop; a fight trigger a high one over the larva
/// ring and what lies ahead (the boss, or the creature the larvae creep to).
/// </summary>
public static class CameraSwitches
{
    public const string JumpState = "Jump";
    public const string FightState = "Fight";

    /// <summary>A lower view swung a little to the side, so the hop shows against the road, from the pad's ramp to past the log.</summary>
    public static CameraSwitchZone AddJumpView(SceneObject pad)
    {
        var state = new SimpleFollow
        {
            stateName = JumpState,
            posOffset = CameraRig.PivotOffset(new Vector3((MainScene.ClampMin + MainScene.ClampMax) * 0.5f, 4.2f, -7.5f), -4f),
            lookOffset = new Vector3(-4f, 10f, 0f),
            followSpeed = 5f,
            lookSpeed = 4f,
        };
        // As wide as the pad (and the insect), from the ramp to past the log: an insect going by beside it keeps its view.
        return AddZone(pad, state, new Vector3(0f, 1.5f, 2.5f), new Vector3(ObstacleTemplates.GateWidth + 0.7f, 3f, 7f), holdAfterExit: false);
    }

    /// <summary>
    /// A high view over the fight ring and the ground ahead, on from the insect's touch of the fight
    /// trigger to the end of the scene.
    /// </summary>
    public static CameraSwitchZone AddFightView(SceneObject fightTrigger)
    {
        var state = new SimpleFollow
        {
            stateName = FightState,
            posOffset = CameraRig.PivotOffset(new Vector3(0f, 9.5f, -10f), 14f),
            lookOffset = new Vector3(14f, 0f, 0f),
            followSpeed = 2.5f,
            lookSpeed = 2.5f,
        };
        return AddZone(fightTrigger, state, new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 2f), holdAfterExit: true);
    }

    private static CameraSwitchZone AddZone(SceneObject owner, CameraState state, Vector3 centre, Vector3 size, bool holdAfterExit)
    {
        var zoneObject = new SceneObject("CameraZone", owner.Transform);
        zoneObject.AddComponent(new BoxCollider { IsTrigger = true, Center = centre, Size = size });
        var switchObject = new SceneObject("CameraSwitch " + state.stateName, zoneObject.Transform);
        var cameraSwitch = (CameraSwitch)switchObject.AddComponent(new CameraSwitch { autoActive = true, cameraState = state });
        switchObject.SetActive(false);
        return (CameraSwitchZone)zoneObject.AddComponent(new CameraSwitchZone { cameraSwitch = cameraSwitch, holdAfterExit = holdAfterExit });
    }
}
