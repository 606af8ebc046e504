/*
 * Joins the current runtime's camera list while enabled and leaves it when disabled, so a camera
 * that is re-enabled goes to the back and Main may change; Main is null with no camera listed.
 */
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>A perspective camera; the first enabled one is the main camera.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 300f;

    public static Camera? Main => Runtime.Current.Cameras.Count > 0 ? Runtime.Current.Cameras[0] : null;

    protected internal override void OnEnable() => Runtime.Current.Cameras.Add(this);

    protected internal override void OnDisable() => Runtime.Current.Cameras.Remove(this);
}
