using System.Numerics;
using EngineInput = MoltRun.Engine.Input.Input;

/// <summary>
/// Polls the primary pointer (touch or the mouse's primary button) once a call and reports its press,
/// hold and release with the pointer position in pixels, origin bottom left.
/// </summary>
public class PointerInput
{
    public event Action<Vector3>? OnPointerDown;

    public event Action<Vector3>? OnPointerUpdate;

    public event Action<Vector3>? OnPointerUp;

    /// <summary>Down, then held (also on the frame of the press), then up, each when it applies this frame.</summary>
    public virtual void Calculate()
    {
        var position = EngineInput.MousePosition;
        if (EngineInput.GetMouseButtonDown(0))
            OnPointerDown?.Invoke(position);
        if (EngineInput.GetMouseButton(0))
            OnPointerUpdate?.Invoke(position);
        if (EngineInput.GetMouseButtonUp(0))
            OnPointerUp?.Invoke(position);
    }
}
