using System.Numerics;
using MoltRun.Engine.Core;
using EngineInput = MoltRun.Engine.Input.Input;

/// <summary>
/// A drag-to-direction reader that keeps its direction in the static <see cref="Dir"/> instead of
/// publishing axes. The reference point always trails the finger, and a finger held still (in touch
/// mode) lets the direction decay as a release does. No dead zone, no inversion.
/// </summary>
public class InputController2 : Component
{
    /// <summary>The current direction, each component in −1..1; outlives the scene until another reader writes it.</summary>
    [ThreadStatic] public static Vector2 Dir;

    public float H_Res;
    public bool Enable_Input = true;
    public InputType E_inputType = InputType.Editor;
    public float Min_Input_Treshhold = 0.1f;
    public float Scenctivity = 10f;
    public float DeScenctivity = 10f;
    public Vector3 Ini_Pos;
    public MoltRun.Engine.Input.Touch m_Touch;
    public float Delta_X;
    public float Delta_Y;
    public Vector2 m_Dir;
    public Vector2 DeltaPos;

    protected override void OnEnable()
    {
        Time.TargetFrameRate = 1000;
        Dir = Vector2.Zero;
        H_Res = Screen.Width;
    }

    protected override void Update()
    {
        if (!Enable_Input)
            return;
        if (E_inputType == InputType.Touch)
            Handle_MobileInput();
        else
            Handle_EditorInput();
        Dir = new Vector2(Math.Clamp(Dir.X, -1f, 1f), Math.Clamp(Dir.Y, -1f, 1f));
        m_Dir = Dir;
    }

    public void Handle_EditorInput()
    {
        if (EngineInput.GetMouseButtonDown(0))
            On_PointerDown(EngineInput.MousePosition);
        else if (EngineInput.GetMouseButton(0))
            On_PointerDragging(EngineInput.MousePosition);
        else
            On_PointerUp();
    }

    public void Handle_MobileInput()
    {
        if (EngineInput.TouchCount == 0)
        {
            On_PointerUp();
            return;
        }
        m_Touch = EngineInput.GetTouch(0);
        switch (m_Touch.Phase)
        {
            case MoltRun.Engine.Input.TouchPhase.Began:
                On_PointerDown(EngineInput.MousePosition);
                break;
            case MoltRun.Engine.Input.TouchPhase.Moved:
                On_PointerDragging(new Vector3(m_Touch.Position, 0f));
                break;
            default:
                // A still finger lets the direction fade like a lifted one.
                On_PointerUp();
                break;
        }
    }

    public void On_PointerDown(Vector3 start_pos) => Ini_Pos = start_pos;

    public void On_PointerDragging(Vector3 C_pos)
    {
        DeltaPos = new Vector2(C_pos.X - Ini_Pos.X, C_pos.Y - Ini_Pos.Y);
        // A width of 0 would come from a screen not yet known; one pixel keeps the share finite.
        var width = H_Res > 0f ? H_Res : 1f;
        Delta_X = MathF.Abs(DeltaPos.X) / width;
        Delta_Y = MathF.Abs(DeltaPos.Y) / width;
        var t = Math.Clamp(Time.DeltaTime * Scenctivity, 0f, 1f);
        Ini_Pos = new Vector3(Ini_Pos.X + (C_pos.X - Ini_Pos.X) * t, Ini_Pos.Y + (C_pos.Y - Ini_Pos.Y) * t, 0f);
        if (DeltaPos.Length() > Min_Input_Treshhold)
            Dir = new Vector2(DeltaPos.X < 0f ? -Delta_X : Delta_X, DeltaPos.Y < 0f ? -Delta_Y : Delta_Y);
        else
            Decay();
    }

    public void On_PointerUp() => Decay();

    private void Decay()
    {
        var t = Math.Clamp(Time.DeltaTime * DeScenctivity, 0f, 1f);
        Dir += (Vector2.Zero - Dir) * t;
    }
}
