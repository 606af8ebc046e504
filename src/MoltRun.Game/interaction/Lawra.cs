using MoltRun.Engine.Core;

namespace QUILLSTONE.InteractSyetem;

/// <summary>A larva of the fight ring. Only what the character sets when one pops in is here; the creeping and catching come later.</summary>
public class Lawra : Component
{
    /// <summary>Set by the character once the larva has popped in.</summary>
    public bool canMove;

    /// <summary>The object whose position the larva creeps towards.</summary>
    public SceneObject? target;
}
