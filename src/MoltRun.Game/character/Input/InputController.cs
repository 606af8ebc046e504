/*
 * Polls the pointer in Update and keeps one direction, Dir, between frames. The UI pointer
 * callbacks only set IsInside, which decides whether a press or hold counts. A press sets the
 * reference point Ini_Pos, a hold derives Dir from the distance to it, and every other frame
 * decays Dir toward zero. Dir is then normalised and published to the axes, while OnDisable
 * publishes a zero direction.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow.Settings;
using EngineInput = MoltRun.Engine.Input.Input;

/// <summary>
/// The touch area of the gameplay screen: a drag that began on it becomes a direction in −1..1,
/// published every frame on two named virtual axes. In swerve mode the reference point trails the
/// finger, so a flick gives a large value that fades when the finger rests.
/// </summary>
public class InputController : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float DeadZone = 0.01f;

    public bool Enable_Input = true;
    public float Scenctivity = 10f;
    public float DeScenctivity = 10f;
    public bool IsSwerl = true;
    public bool TouchnHold;
    public bool TouchUp;
    public string Horizonal_Input = "Horizontal";
    public string Verticle_Input = "Vertical";
    public bool InvertX;
    public bool InvertY;

    public Vector2 Dir;
    public float H_Res;
    public float Min_Input_Treshhold = 0.1f;
    public Vector3 Ini_Pos;
    public float Delta_X;
    public float Delta_Y;
    public Vector2 m_Dir;
    public Vector2 DeltaPos;
    public bool IsInside;

    public void OnPointerDown(PointerEventData eventData) => IsInside = true;

    public void OnPointerUp(PointerEventData eventData) => IsInside = false;

    protected override void OnEnable()
    {
        Dir = Vector2.Zero;
        // Read only here, so a later change of screen width counts from the next enable.
        H_Res = Screen.Width;
        TouchnHold = false;
        TouchUp = false;
        IsInside = false;
    }

    protected override void OnDisable()
    {
        Dir = Vector2.Zero;
        Publish();
    }

    protected override void Update()
    {
        // While this is false, Dir is frozen and nothing is published.
        if (!Enable_Input)
            return;
        var pointer = EngineInput.MousePosition;
        if (IsInside && EngineInput.GetMouseButtonDown(0))
        {
            TouchnHold = true;
            TouchUp = false;
            Ini_Pos = pointer;
        }
        else if (IsInside && EngineInput.GetMouseButton(0))
            DragStep(pointer);
        else if (IsInside && EngineInput.GetMouseButtonUp(0))
            ReleaseStep();
        else
        {
            TouchnHold = false;
            TouchUp = true;
            ReleaseStep();
        }
        Dir = new Vector2(Normalise(Dir.X), Normalise(Dir.Y));
        Publish();
    }

    private static float Normalise(float value)
    {
        // Clamps first, then snaps small values to 0, which also ends a decay that would otherwise
        // only approach zero.
        value = Math.Clamp(value, -1f, 1f);
        return MathF.Abs(value) < DeadZone ? 0f : value;
    }

    private void DragStep(Vector3 c)
    {
        DeltaPos = new Vector2(c.X - Ini_Pos.X, c.Y - Ini_Pos.Y);
        // A width of 0 would come from a screen not yet known; one pixel keeps the share finite.
        var width = H_Res > 0f ? H_Res : 1f;
        Delta_X = MathF.Abs(DeltaPos.X) / width;
        // Divided by the width as well, so equal pixel distances weigh the same on both axes.
        Delta_Y = MathF.Abs(DeltaPos.Y) / width;
        if (IsSwerl)
        {
            // At 0.02 s and a factor of 10, t is 0.2: a reference 100 pixels behind ends 80
            // behind. The clamp stops a long frame from overshooting the finger.
            var t = Math.Clamp(Time.DeltaTime * Scenctivity, 0f, 1f);
            Ini_Pos = new Vector3(Ini_Pos.X + (c.X - Ini_Pos.X) * t, Ini_Pos.Y + (c.Y - Ini_Pos.Y) * t, 0f);
        }
        // The threshold is in pixels, unlike DeadZone. Below it, a drag outside swerve mode keeps
        // its last Dir.
        if (DeltaPos.Length() > Min_Input_Treshhold)
            Dir = new Vector2(DeltaPos.X < 0f ? -Delta_X : Delta_X, DeltaPos.Y < 0f ? -Delta_Y : Delta_Y);
        else if (IsSwerl)
            Decay();
    }

    private void ReleaseStep() => Decay();

    private void Decay()
    {
        var t = Math.Clamp(Time.DeltaTime * DeScenctivity, 0f, 1f);
        Dir += (Vector2.Zero - Dir) * t;
    }

    private void Publish()
    {
        // Inversion goes into a copy, since flipping Dir itself would reverse it again on each
        // decaying frame.
        m_Dir = new Vector2(InvertX ? -Dir.X : Dir.X, InvertY ? -Dir.Y : Dir.Y);
        if (!string.IsNullOrEmpty(Horizonal_Input))
            EngineInput.SetAxis(Horizonal_Input, m_Dir.X * PlayerOptions.SteeringScale);
        if (!string.IsNullOrEmpty(Verticle_Input))
            EngineInput.SetAxis(Verticle_Input, m_Dir.Y);
    }
}
