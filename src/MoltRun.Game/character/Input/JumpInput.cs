using MoltRun.Engine.Core;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// One jump at a time: a request made while a jump runs waits and is granted on the first poll after
/// that jump is over.
/// </summary>
public class JumpInput
{
    public bool isPerformingJump;
    public bool DoJump;
    public float jumpInputDelay;
    public float currentTime;

    public JumpInput(float jumpInputDelay)
    {
        this.jumpInputDelay = jumpInputDelay;
    }

    /// <summary>Requests a jump; subscribed to the jump pad's signal.</summary>
    public void DoIJum() => DoJump = true;

    /// <summary>Polled once a frame; true once per granted jump.</summary>
    public bool CanJmp()
    {
        if (isPerformingJump)
        {
            currentTime -= Time.DeltaTime;
            if (currentTime < 0f)
                isPerformingJump = false;
            return false;
        }
        if (!DoJump)
            return false;
        isPerformingJump = true;
        DoJump = false;
        currentTime = jumpInputDelay;
        return true;
    }
}
