/*
 * Lets behaviours address animator parameters by integer, so setting one every physics step hashes
 * no string; each literal must match the animator's parameter name exactly.
 */
using MoltRun.Engine.Animation;

namespace QUILLSTONE.CharacterController3;

/// <summary>Hashes of the animator parameters the behaviours drive, computed once.</summary>
public static class AnimatorIDs
{
    /// <summary>
    /// Written as a float: free running sets 1 or 0, path running sets the velocity's length, 0
    /// without control.
    /// </summary>
    public static readonly int value = Animator.StringToHash("Value");
    public static readonly int type = Animator.StringToHash("Type");
    public static readonly int subType = Animator.StringToHash("SubType");
    public static readonly int jump = Animator.StringToHash("Jump");
    public static readonly int revive = Animator.StringToHash("Revive");
    public static readonly int doAction = Animator.StringToHash("DoAction");
    public static readonly int actionIndex = Animator.StringToHash("ActionIndex");
}
