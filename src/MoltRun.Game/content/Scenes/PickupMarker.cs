/*
 * Colours a pickup's ring by comparing the character's level with levelCount, first in Start and
 * then on each CharacterController.onCharacterUpdate until OnDestroy unsubscribes.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>The ring under a pickup: green while the insect can eat it, red while it is stronger.</summary>
public sealed class PickupMarker : Component
{
    public static readonly Color Edible = new(0.35f, 0.9f, 0.35f);
    public static readonly Color Stronger = new(0.95f, 0.25f, 0.2f);

    public MeshRenderer? ring;
    public int levelCount = 1;

    private Action<int>? handler;

    protected override void Awake()
    {
        handler = Recolour;
        CharacterController.onCharacterUpdate += handler;
    }

    protected override void Start()
    {
        var character = Flow.ReferenceManager.instance?.characterController;
        Recolour(Exists(character) ? character.currentLevelCount : 1);
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep this marker reachable and still be
    /// called after its object is destroyed.
    /// </summary>
    protected override void OnDestroy() => CharacterController.onCharacterUpdate -= handler;

    private void Recolour(int characterLevel)
    {
        // Equal levels count as edible: 5 against 5 is green, 4 against 5 is red.
        if (Exists(ring))
            ring.Color = characterLevel >= levelCount ? Edible : Stronger;
    }
}
