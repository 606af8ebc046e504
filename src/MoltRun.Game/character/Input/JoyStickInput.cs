using System.Numerics;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// A virtual stick under the finger. Its direction has length at most 1 once the finger has moved;
/// a moving stick drags its centre along so the finger stays on the rim.
/// </summary>
public class JoyStickInput : PointerInput
{
    /// <summary>Offset of a re-centred stick that still points the old way.</summary>
    public const float ResetDirectionLength = 0.05f;

    /// <summary>The most recently constructed stick, drawn by the joystick UI.</summary>
    [ThreadStatic] public static JoyStickInput? instance;

    private readonly bool isStatic;
    private readonly bool isResetDirection;
    private readonly float radius;
    private Vector2 m_JoystickDirection;
    private Vector2 m_JoystickPosition;
    private Vector2 m_JoystickHandlePosition;

    public JoyStickInput(float radius, bool isStatic, bool isResetDirection)
    {
        this.radius = radius > 0f ? radius : 1f;
        this.isStatic = isStatic;
        this.isResetDirection = isResetDirection;
        m_JoystickDirection = Vector2.Zero;
        m_JoystickPosition = Vector2.Zero;
        m_JoystickHandlePosition = Vector2.Zero;
        instance = this;
        OnPointerDown += PointerDown;
        OnPointerUpdate += PointerUpdate;
        OnPointerUp += PointerUp;
    }

    public Vector2 JoystickDirection => m_JoystickDirection;

    /// <summary>The stick's centre on the screen, pixels.</summary>
    public Vector2 JoystickPosition => m_JoystickPosition;

    /// <summary>Where the handle is drawn, as an offset from the centre once the finger has moved.</summary>
    public Vector2 JoystickHandlePosition => m_JoystickHandlePosition;

    public float Radius => radius;

    public bool IsStatic => isStatic;

    public bool IsResetDirection => isResetDirection;

    private void PointerDown(Vector3 position)
    {
        var p = new Vector2(position.X, position.Y);
        if (isResetDirection)
        {
            if (m_JoystickDirection == Vector2.Zero)
                m_JoystickPosition = p;
            else
            {
                m_JoystickDirection = Vector2.Normalize(m_JoystickDirection) * ResetDirectionLength;
                m_JoystickPosition = p - m_JoystickDirection;
            }
            m_JoystickHandlePosition = m_JoystickPosition;
        }
        else
        {
            // The finger lands where the handle was.
            m_JoystickPosition = p - m_JoystickDirection * radius;
            m_JoystickHandlePosition = p;
        }
    }

    private void PointerUpdate(Vector3 position)
    {
        var p = new Vector2(position.X, position.Y);
        var offset = p - m_JoystickPosition;
        m_JoystickDirection = offset / radius;
        var magnitude = m_JoystickDirection.Length();
        if (magnitude > 1f)
        {
            m_JoystickDirection /= magnitude;
            if (!isStatic)
                m_JoystickPosition += m_JoystickDirection * (offset.Length() - radius);
        }
        m_JoystickHandlePosition = m_JoystickDirection * radius;
    }

    private void PointerUp(Vector3 position) => m_JoystickDirection = Vector2.Zero;
}
