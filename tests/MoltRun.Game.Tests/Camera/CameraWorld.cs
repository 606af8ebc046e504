using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Game.Tests.Harness;
using ZuvuZuzAzude.CameraController;

namespace MoltRun.Game.Tests.CameraControl;

/// <summary>A camera state that counts what the machine does with it and leaves the rig alone.</summary>
internal sealed class ProbeState : CameraState
{
    public int Enters;
    public int Exits;
    public int Updates;
    public Transform? LastTarget;

    public ProbeState(string name, params CameraTransition[] transitions)
    {
        m_StateName = name;
        SetTransitions(transitions);
    }

    public override void Enter() => Enters++;

    public override void Exit()
    {
        Exits++;
        base.Exit();
    }

    public override void UpdateCamera(Transform camera, Transform pivot, Transform target, float deltaTime)
    {
        Updates++;
        LastTarget = target;
    }
}

/// <summary>A bare rig: a target, the camera object with its pivot and a controller updating every frame.</summary>
internal sealed class CameraWorld
{
    public Transform Target = null!;
    public Transform CameraObject = null!;
    public Transform Pivot = null!;
    public CameraController Controller = null!;

    public static HeadlessGame Start(out CameraWorld world, CameraState[] states, string startName = "", Action<CameraWorld>? add = null)
    {
        var w = world = new CameraWorld();
        return HeadlessGame.Start(_ =>
        {
            w.Target = new SceneObject("Target").Transform;
            w.Target.Position = new Vector3(0f, 0f, 10f);
            w.CameraObject = new SceneObject("CameraRig").Transform;
            w.Pivot = new SceneObject("Pivot", w.CameraObject).Transform;
            w.Controller = (CameraController)w.CameraObject.SceneObject.AddComponent(new CameraController
            {
                currentStateName = startName,
                cameraStates = states,
                details = new CameraData { target = w.Target, pivot = w.Pivot, camera = w.CameraObject },
            });
            add?.Invoke(w);
        });
    }

    /// <summary>An inactive switch object putting <paramref name="state"/> on when it is turned on.</summary>
    public static CameraSwitch Switch(CameraState state, Transform? target = null, bool autoActive = true)
    {
        var obj = new SceneObject("Switch " + state.stateName);
        obj.SetActive(false);
        return (CameraSwitch)obj.AddComponent(new CameraSwitch { autoActive = autoActive, cameraState = state, target = target });
    }
}
