using MoltRun.Engine.Core;

namespace ZuvuZuzAzude.CameraController;

/// <summary>The rig a camera state moves: the camera object, its pivot child and the target followed.</summary>
public struct CameraData
{
    public Transform? target;
    public Transform? pivot;
    public Transform? camera;

    /// <summary>Seconds of the update the states run in.</summary>
    public float deltaTime;
}
