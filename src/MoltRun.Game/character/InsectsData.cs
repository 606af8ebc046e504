using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;

namespace QUILLSTONE.CharacterController3;

/// <summary>One insect model and the character level at which it is shown.</summary>
[Serializable]
public class InsectsData
{
    public SceneObject? insect;
    public LevelType level;
    public Animator? animator;

    /// <summary>Local height of the player canvas while this model is shown.</summary>
    public float canvusOffset;
}
