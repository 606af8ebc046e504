using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;

namespace MoltRun.Game.Content;

/// <summary>
/// The moving parts of an insect model, for the walk cycle and for whoever dresses the insect. Legs
/// are listed left, right, left, right… front to back; wings likewise, front pair first. The
/// model's <see cref="Animator"/> (states "Idle" and "Walk", triggers of the same names) drives them
/// through a <see cref="WalkRig"/>.
/// </summary>
public sealed class InsectRig : Component
{
    public Transform Body { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    public List<Transform> Legs { get; } = [];

    public List<Transform> Wings { get; } = [];

    public List<Transform> Antennae { get; } = [];

    /// <summary>Anchor on top of the head where worn special items go.</summary>
    public Transform SpecialItemHolder { get; private set; } = null!;

    public InsectRecipe Recipe { get; private set; } = null!;

    /// <summary>Height of the model's top above its feet, in the root's units.</summary>
    public float Height { get; private set; }

    /// <summary>A height for the level label just above the model.</summary>
    public float CanvasOffset => Height + 0.35f;

    public Animator? Animator => GetComponent<Animator>();

    internal void Setup(InsectRecipe recipe, Transform body, Transform head, Transform specialItemHolder, float height)
    {
        Recipe = recipe;
        Body = body;
        Head = head;
        SpecialItemHolder = specialItemHolder;
        Height = height;
    }

    /// <summary>
    /// The legs in stepping order for a rig that alternates phase by list index: L1, R1, R2, L2, L3,
    /// R3… so that front and rear of one side step with the middle leg of the other.
    /// </summary>
    public void CopyLegsInGaitOrder(List<Transform> into)
    {
        for (var pair = 0; 2 * pair + 1 < Legs.Count; pair++)
        {
            var left = Legs[2 * pair];
            var right = Legs[2 * pair + 1];
            into.Add((pair & 1) == 0 ? left : right);
            into.Add((pair & 1) == 0 ? right : left);
        }
    }
}
