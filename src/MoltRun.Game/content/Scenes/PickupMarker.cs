using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Flow.Settings;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>
/// The ring under a pickup: green while the insect can eat it, red while it is stronger (blue and
/// orange with the colour-blind choice). A stronger pickup also stands in a crown of spikes, a cue
/// that needs no colour and shows from as far as the number does.
/// </summary>
public sealed class PickupMarker : Component
{
    public const int SpikeCount = 4;

    public static Color Edible => PickupColours.Ring(edible: true);
    public static Color Stronger => PickupColours.Ring(edible: false);

    public MeshRenderer? ring;

    /// <summary>The spikes, shown only while the pickup is stronger than the insect.</summary>
    public SceneObject? spikes;
    public int levelCount = 1;

    private Action<int>? handler;

    /// <summary>Whether the insect could eat this pickup at its last level change.</summary>
    public bool ShowsEdible { get; private set; } = true;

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
        var edible = characterLevel >= levelCount;
        ShowsEdible = edible;
        var colour = PickupColours.Ring(edible);
        if (Exists(ring))
            ring.Color = colour;
        if (!SceneObject.Exists(spikes))
            return;
        if (spikes.ActiveSelf == edible)
            spikes.SetActive(!edible);
        // By index: a level change recolours every pickup, and an enumerator of the list would be boxed.
        var children = spikes.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var renderer = children[i].SceneObject.GetComponent<MeshRenderer>();
            if (renderer is not null)
                renderer.Color = colour;
        }
    }

    /// <summary>Four cones leaning out from the ring's rim, in a unit the pickup scales to its size.</summary>
    public static SceneObject BuildSpikes(Transform parent)
    {
        var spikes = new SceneObject("Spikes", parent);
        for (var i = 0; i < SpikeCount; i++)
        {
            var angle = MathF.PI * 0.25f + i * MathF.PI * 2f / SpikeCount;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var spike = new SceneObject("Spike", spikes.Transform);
            spike.Transform.LocalPosition = outward * 0.42f + new Vector3(0f, 0.16f, 0f);
            spike.Transform.LocalScale = new Vector3(0.16f, 0.36f, 0.16f);
            // Leaning outwards, so the crown reads as spikes from the front as well as from above.
            var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward));
            spike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, 0.45f);
            spike.AddComponent<MeshRenderer>().Mesh = PrimitiveType.Cone;
        }
        spikes.SetActive(false);
        return spikes;
    }
}
