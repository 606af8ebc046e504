/*
 * Copies the state of the shared JoyStickInput.instance into the UI elements each frame, skipping
 * those that do not exist, and does nothing until a stick has been constructed.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using QUILLSTONE.CharacterController3;

/// <summary>Draws the latest virtual stick: shown while it is deflected, placed at its centre.</summary>
public class JoyStickUI : Component
{
    public RectTransform? m_Joystick;
    public RectTransform? m_JoystickHandle;
    public CanvasGroup? canvasGroup;
    public Canvas? m_Canvas;

    protected override void Update()
    {
        var joystick = JoyStickInput.instance;
        if (joystick is null)
            return;
        if (Exists(canvasGroup))
            canvasGroup.Alpha = joystick.JoystickDirection != Vector2.Zero ? 1f : 0f;
        if (Exists(m_Joystick))
        {
            var scale = Exists(m_Canvas) ? m_Canvas.ScaleFactor : 1f;
            // The negated test also catches NaN, so the division below gets a positive scale.
            if (!(scale > 0f))
                scale = 1f;
            m_Joystick.SizeDelta = new Vector2(2f * joystick.Radius, 2f * joystick.Radius);
            // Screen pixels become canvas units: 300 pixels at a scale of 2 is 150.
            m_Joystick.AnchoredPosition = joystick.JoystickPosition / scale;
        }
        if (Exists(m_JoystickHandle))
            m_JoystickHandle.AnchoredPosition = joystick.JoystickHandlePosition;
    }
}
