using MoltRun.Engine.Core;

namespace ZuvuZuzAzude.CameraController;

/// <summary>
/// Puts its camera state on as an overlay while it is active (with <see cref="autoActive"/>) and
/// takes the top overlay off when it becomes inactive.
/// </summary>
public class CameraSwitch : Component
{
    public bool autoActive;
    public Transform? target;
    public CameraState? cameraState;

    /// <summary>Puts the state on, following <see cref="target"/> when one is set.</summary>
    public void Active()
    {
        if (cameraState is not null)
            CameraController.anyCamera?.Invoke(cameraState, target);
    }

    protected override void OnEnable()
    {
        if (autoActive)
            Active();
    }

    protected override void OnDisable() => CameraController.resetToDefaultCamera?.Invoke();
}
