using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>
/// Turns a pickup template into the pickup a layout asks for: its level, the insect of that grade
/// facing the runner, a trigger sized to it, its level label and the ring (and, for a stronger one, the spikes) that tell edible from not.
/// </summary>
public sealed class PickupConfigurator : Component, ILayoutConfigurable
{
    public Collectable? collectable;
    public SphereCollider? trigger;
    public PickupMarker? marker;
    public Transform? labelAnchor;

    /// <summary>Space between an end-row insect's side and its label, metres.</summary>
    public const float EndRowLabelGap = 0.45f;

    public void Configure(LayoutItem item) => Apply(Math.Clamp(item.Level, 1, 35));

    /// <summary>Builds the model and sizes everything for a pickup of <paramref name="level"/>.</summary>
    public void Apply(int level)
    {
        var grade = (LevelType)level;
        var recipe = InsectCatalog.Get(grade);
        var model = InsectModelBuilder.Build(grade, Transform);
        // Pickups face the insect that runs towards them.
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        if (collectable is not null)
            collectable.levelCount = level;
        if (trigger is not null)
        {
            trigger.Radius = Math.Max(0.3f, recipe.PickupRadius);
            trigger.Center = new Vector3(0f, trigger.Radius, 0f);
        }
        if (marker is not null)
        {
            // Everything in the lizard scene is edible, whatever its label says.
            marker.levelCount = collectable is { isLizardScene: true } ? 1 : level;
            marker.Transform.LocalScale = new Vector3(recipe.PickupRadius * 2.6f, 0.04f, recipe.PickupRadius * 2.6f);
            if (SceneObject.Exists(marker.spikes))
                marker.spikes.Transform.LocalScale = new Vector3(recipe.PickupRadius * 2.6f);
        }
        if (labelAnchor is not null)
        {
            var (_, max) = Model.Measure(Transform);
            if (collectable is { collectionType: CollectionType.onEndPoint })
            {
                // The end row stands in one line along the track: a label over one would cover the
                // next behind it, so each stands beside its own insect instead.
                labelAnchor.LocalPosition = new Vector3(max.X + EndRowLabelGap, MathF.Max(0.3f, max.Y * 0.5f), 0f);
            }
            else
            {
                // Turned to face the runner, its far end (the abdomen) lies ahead of the label as the camera sees it.
                labelAnchor.LocalPosition = new Vector3(0f, LabelPlacement.Above(max.Y, max.Z), 0f);
            }
        }
    }

    /// <summary>A ground or end-row pickup template: trigger, pickup, ring and label; <see cref="Configure"/> gives each copy its level and model.</summary>
    public static void BuildTemplate(SceneObject root, CollectionType type, int fixedLevel = 0, bool isLizardScene = false)
    {
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var collectable = root.AddComponent<Collectable>();
        collectable.collectionType = type;
        collectable.isLizardScene = isLizardScene;

        var ring = new SceneObject("Ring", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = PrimitiveType.Cylinder;
        var marker = ring.AddComponent<PickupMarker>();
        marker.ring = ringRenderer;
        // Beside the ring, not under it: the ring is squashed flat.
        marker.spikes = PickupMarker.BuildSpikes(root.Transform);

        var label = new SceneObject("Label", root.Transform);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.ReferenceResolution = new Vector2(120f, 60f);
        var text = new SceneObject("Level", label.Transform).AddComponent<Text>();
        RectTransform.Of(text.SceneObject).Stretch();
        text.FontSize = 44f;
        text.RaycastTarget = false;
        UiFactory.Outlined(text, 4f);
        collectable.levelNumberText = text;

        var configurator = root.AddComponent(new PickupConfigurator
        {
            collectable = collectable,
            trigger = trigger,
            marker = marker,
            labelAnchor = label.Transform,
        });
        if (fixedLevel > 0)
            ((PickupConfigurator)configurator).Apply(fixedLevel);
    }
}
