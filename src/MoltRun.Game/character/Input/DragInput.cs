/*
 * Turns the base class's pointer events into per-frame steering values: the press sets the
 * reference point, each held frame measures from it and then moves it up, and release zeroes both
 * axes.
 */
using System.Numerics;
using MoltRun.Engine.Core;

namespace QUILLSTONE.CharacterController3;

/// <summary>The pointer's movement over the last frame, as a share of half the screen, times the sensitivity.</summary>
public class DragInput : PointerInput
{
    public float sensitivity;

    private Vector3 prevPosition;

    public DragInput(float sensitivity)
    {
        this.sensitivity = sensitivity;
        OnPointerDown += PointerDown;
        OnPointerUpdate += PointerUpdate;
        OnPointerUp += PointerUp;
    }

    public float Vertical { get; private set; }

    public float Horizontal { get; private set; }

    private void PointerDown(Vector3 position) => prevPosition = position;

    private void PointerUpdate(Vector3 position)
    {
        // On a screen 1920 pixels wide at sensitivity 1, a 96-pixel move gives 96 / 960 = 0.1.
        Horizontal = (position.X - prevPosition.X) * sensitivity / (Screen.Width * 0.5f);
        Vertical = (position.Y - prevPosition.Y) * sensitivity / (Screen.Height * 0.5f);
        prevPosition = position;
    }

    private void PointerUp(Vector3 position)
    {
        Horizontal = 0f;
        Vertical = 0f;
    }
}
