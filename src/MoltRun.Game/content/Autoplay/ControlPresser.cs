using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Content;

/// <summary>
/// Presses controls as a player's finger does: down at the control's centre on screen in one frame, up
/// in the next, through the runtime's input, so whatever lies on top takes the press instead. The
/// frame after the release tells whether the control got the click; one that did not is tried again
/// only after a wait that doubles with each miss, up to <see cref="LongestWait"/>.
/// </summary>
public sealed class ControlPresser
{
    public const float FirstWait = 0.5f;
    public const float LongestWait = 4f;

    private const int Remembered = 16;

    private readonly Button?[] missed = new Button?[Remembered];
    private readonly float[] readyAt = new float[Remembered];
    private readonly int[] misses = new int[Remembered];
    private Phase phase;
    private Button? pressing;
    private System.Numerics.Vector2 point;
    private float clock;

    /// <summary>A press is under way: its pointer is down or its click not yet seen.</summary>
    public bool Busy => phase != Phase.Idle;

    /// <summary>The control of the press that ended in this frame's <see cref="Step"/>, if any.</summary>
    public Button? Finished { get; private set; }

    /// <summary>Whether the press that ended this frame reached its control.</summary>
    public bool Landed { get; private set; }

    /// <summary>Shown and usable: a player could try to press it now.</summary>
    public static bool CanPress(Button? button) => button is not null && button && button.IsInteractable();

    /// <summary>Advances the press under way; call once a frame before starting another.</summary>
    public void Step(InputState input, float unscaledDeltaTime)
    {
        clock += unscaledDeltaTime;
        Finished = null;
        Landed = false;
        switch (phase)
        {
            case Phase.Down:
                input.SetPointer(point, false);
                phase = Phase.Up;
                break;
            case Phase.Up:
                // The release was seen at the start of this frame: a click went to the control or elsewhere.
                var control = pressing;
                var clicked = Runtime.Current.UiEvents.ClickedObject;
                Landed = control is not null && control && clicked is not null && ReferenceEquals(clicked, control.SceneObject);
                Finished = control;
                pressing = null;
                phase = Phase.Idle;
                if (control is not null)
                    Remember(control, Landed);
                break;
        }
    }

    /// <summary>Starts a press on <paramref name="button"/> when it can be pressed and is not waiting after a miss.</summary>
    public bool TryPress(InputState input, Button? button)
    {
        if (Busy || !CanPress(button) || Waiting(button!))
            return false;
        pressing = button;
        point = button!.RectTransform.GetScreenRect().Center;
        input.SetPointer(point, true);
        phase = Phase.Down;
        return true;
    }

    /// <summary>Lets go of a press under way (the player is leaving).</summary>
    public void Cancel(InputState input)
    {
        if (phase == Phase.Down)
            input.SetPointer(point, false);
        phase = Phase.Idle;
        pressing = null;
    }

    /// <summary>Whether <paramref name="button"/> missed its last press and its wait is not over.</summary>
    public bool Waiting(Button button)
    {
        var slot = SlotOf(button);
        return slot >= 0 && clock < readyAt[slot];
    }

    /// <summary>How many presses in a row missed <paramref name="button"/>.</summary>
    public int MissesOf(Button button)
    {
        var slot = SlotOf(button);
        return slot < 0 ? 0 : misses[slot];
    }

    private void Remember(Button button, bool landed)
    {
        var slot = SlotOf(button);
        if (landed)
        {
            if (slot >= 0)
                missed[slot] = null;
            return;
        }
        if (slot < 0)
            slot = FreeSlot();
        missed[slot] = button;
        misses[slot] = Math.Min(misses[slot] + 1, 16);
        readyAt[slot] = clock + MathF.Min(FirstWait * MathF.Pow(2f, misses[slot] - 1), LongestWait);
    }

    private int SlotOf(Button button)
    {
        for (var i = 0; i < Remembered; i++)
        {
            if (ReferenceEquals(missed[i], button))
                return i;
        }
        return -1;
    }

    /// <summary>An empty slot, else the one whose wait ends first (a gone control's, most likely).</summary>
    private int FreeSlot()
    {
        var best = 0;
        for (var i = 0; i < Remembered; i++)
        {
            if (missed[i] is null || !missed[i]!)
            {
                misses[i] = 0;
                return i;
            }
            if (readyAt[i] < readyAt[best])
                best = i;
        }
        misses[best] = 0;
        return best;
    }

    private enum Phase
    {
        Idle,
        Down,
        Up,
    }
}
