using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>
/// Makes the character's moments: their particles on the insect, and on the screen canvas the name
/// label, the rising "+1"s beside the level bar, the gate flash and the confetti, all made once.
/// </summary>
public static class MomentsBuilder
{
    public const int PlusOnePool = 6;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.32f, 0.36f), new(1f, 0.78f, 0.2f), new(0.3f, 0.85f, 0.4f),
        new(0.3f, 0.6f, 1f), new(0.85f, 0.45f, 1f), new(1f, 1f, 1f),
    ];

    // Upper-case names by grade, made once per thread: a moment only picks one.
    [ThreadStatic] private static string[]? names;

    public static CharacterMoments Build(Transform canvas, CharacterController character, UIManager screens)
    {
        var root = new SceneObject("Moments", canvas);
        RectTransform.Of(root).Stretch();
        var moments = root.AddComponent<CharacterMoments>();
        moments.character = character;
        character.moments = moments;
        moments.insectNames = names ??= UpperCaseNames();
        moments.clips = PersistentServices.Clips;
        moments.upGateColor = ObstacleTemplates.UpGreen;
        moments.downGateColor = ObstacleTemplates.DownRed;
        moments.confettiColors = ConfettiColors;

        var effects = new SceneObject("MomentEffects", character.Transform);
        effects.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.2f);
        // Small, fast sparks that leave the insect in view.
        moments.evolveBurst = Burst(effects, "EvolveBurst", 44, 7.5f, 0.1f, 0.7f, 3f);
        moments.evolveBurst.Palette = [new Color(1f, 0.9f, 0.35f), Color.White, new Color(1f, 0.7f, 0.2f)];
        // A grey puff that hangs and rises a little: the dull side of a change.
        moments.gradePuff = Burst(effects, "GradePuff", 26, 1.4f, 0.38f, 0.9f, -0.6f);
        moments.gradePuff.StartColor = new Color(0.45f, 0.43f, 0.42f, 0.85f);
        moments.gradePuff.Drag = 2.5f;

        // Below the panels' texts but over the run: a flash never takes a click.
        var flash = UiFactory.Panel("GateFlash", root.Transform, new Color(1f, 1f, 1f, 0f));
        moments.flash = flash.GetComponent<Image>();

        // On a dark card, so the name reads on every sky and ground.
        var card = UiFactory.Box("InsectNameCard", root.Transform, new Color(0f, 0f, 0f, 0.5f), Centre, new Vector2(0f, 520f), new Vector2(760f, 150f));
        moments.nameCard = card.SceneObject;
        moments.nameLabel = UiFactory.Label("InsectName", card.Transform, "", 96f, Centre, Vector2.Zero, new Vector2(740f, 140f), UiFactory.AccentColor);

        // The "+1"s rise from the right end of the level bar (a 600-unit bar 190 below the top).
        var barParent = screens.progressionBar?.Transform.Parent ?? root.Transform;
        var plusOnes = new Text[PlusOnePool];
        for (var i = 0; i < plusOnes.Length; i++)
            plusOnes[i] = UiFactory.Label("PlusOne", barParent, "+1", 56f, Top, new Vector2(345f, -190f), new Vector2(120f, 70f), new Color(0.55f, 1f, 0.45f));
        moments.plusOnes = plusOnes;

        var pieces = new Image[CharacterMoments.PlanetConfetti];
        for (var i = 0; i < pieces.Length; i++)
        {
            var size = i % 3 == 0 ? new Vector2(22f, 12f) : new Vector2(14f, 14f);
            pieces[i] = UiFactory.Box("Confetti", root.Transform, ConfettiColors[i % ConfettiColors.Length], Top, new Vector2(0f, -260f), size, ImageShape.Rectangle);
        }
        moments.confetti = pieces;
        return moments;
    }

    private static ParticleEffect Burst(SceneObject parent, string name, int count, float speed, float size, float lifetime, float gravity)
    {
        var effect = new SceneObject(name, parent.Transform).AddComponent<ParticleEffect>();
        effect.BurstCount = count;
        effect.StartSpeed = speed;
        effect.StartSize = size;
        effect.Lifetime = lifetime;
        effect.Gravity = gravity;
        return effect;
    }

    private static string[] UpperCaseNames()
    {
        var all = InsectCatalog.All;
        var result = new string[all.Count];
        for (var i = 0; i < all.Count; i++)
            result[i] = all[i].Name.ToUpperInvariant();
        return result;
    }
}
