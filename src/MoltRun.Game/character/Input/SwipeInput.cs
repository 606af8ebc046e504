/*
 * Recognises a swipe from two points: the press sets both, holding moves only previousPosition,
 * and the release takes the final point and calls Evaluate, which raises at most one of the four
 * events.
 */
using System.Numerics;
using MoltRun.Engine.Core;

/// <summary>Four swipe directions from press to release, a swipe counting once it spans <c>distance</c> half-screens.</summary>
public class SwipeInput : PointerInput
{
    public readonly float distance;
    public readonly float halfScreenHeight;
    public readonly float halfScreenWidth;

    public Vector3 currentPosition;
    public Vector3 previousPosition;
    public Vector3 deltaChange;

    public SwipeInput(float distance)
    {
        this.distance = distance;
        // Read once, so the instance keeps measuring by the screen size at its construction.
        halfScreenWidth = Screen.Width * 0.5f;
        halfScreenHeight = Screen.Height * 0.5f;
        OnPointerDown += PointerDown;
        OnPointerUpdate += PointerUpdate;
        OnPointerUp += PointerUp;
    }

    public event Action? OnSwipeLeft;

    public event Action? OnSwipeRight;

    public event Action? OnSwipeUp;

    public event Action? OnSwipeDown;

    private void PointerDown(Vector3 position)
    {
        currentPosition = position;
        previousPosition = position;
    }

    private void PointerUpdate(Vector3 position) => previousPosition = position;

    private void PointerUp(Vector3 position)
    {
        previousPosition = position;
        Evaluate();
    }

    private void Evaluate()
    {
        // A position never set means no press was seen.
        if (currentPosition == Vector3.Zero || previousPosition == Vector3.Zero)
            return;
        // On a 1080 by 1920 screen, a drag of 54 pixels right and 480 up gives (0.1, 0.5), about
        // 0.51 long, so a distance of 0.3 is passed and OnSwipeUp fires.
        var d = new Vector3(
            (previousPosition.X - currentPosition.X) / halfScreenWidth,
            (previousPosition.Y - currentPosition.Y) / halfScreenHeight,
            previousPosition.Z - currentPosition.Z);
        deltaChange = d;
        if (!(d.Length() > distance))
            return;
        // The larger share of the screen decides the axis; an exact diagonal counts as horizontal.
        if (MathF.Abs(d.Y) > MathF.Abs(d.X))
        {
            if (d.Y > 0f)
                OnSwipeUp?.Invoke();
            else
                OnSwipeDown?.Invoke();
        }
        else if (d.X > 0f)
            OnSwipeRight?.Invoke();
        else
            OnSwipeLeft?.Invoke();
    }
}
