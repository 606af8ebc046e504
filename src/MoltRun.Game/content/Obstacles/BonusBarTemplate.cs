/*
 * Builds the bonus bar under the given root in a single pass: panel, labels, multiplier zones,
 * needle and claim button. Zones and needle get 2D box colliders, and the zones carry
 * BonusChoser.BonusTag, so the chooser on the needle can tell which zone it is over. The chooser
 * is handed the bonus label and its StopAnimation is the button's action, so it has to exist
 * before the button is built.
 */
using System.Globalization;
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>
/// The bonus needle on its bar, for a screen canvas: zones tagged "bonus" labelled with their
/// multiplier, a needle that swings across them, the bonus above and the control that stops it.
/// </summary>
public static class BonusBarTemplate
{
    public const float BarWidth = 900f;
    public const float ZoneHeight = 120f;

    /// <summary>
    /// Entry i is paired with entry i of ZoneColours, and the number of entries sets the zone
    /// width. A multiplier added without a colour makes Build throw an index error.
    /// </summary>
    private static readonly int[] Multipliers = [2, 3, 5, 3, 2];
    private static readonly Color[] ZoneColours =
    [
        new(0.35f, 0.6f, 1f), new(0.3f, 0.85f, 0.4f), new(1f, 0.45f, 0.25f), new(0.3f, 0.85f, 0.4f), new(0.35f, 0.6f, 1f),
    ];

    public static void Build(SceneObject root)
    {
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Rect(root, centre, Vector2.Zero, new Vector2(BarWidth + 40f, 520f));
        // A backdrop of its own, so the bar reads on any screen behind it.
        UiFactory.Box("Backdrop", root.Transform, UiFactory.PanelColor, centre, new Vector2(0f, 20f), new Vector2(BarWidth + 60f, 560f));
        UiFactory.Label("Caption", root.Transform, "BONUS", 60f, centre, new Vector2(0f, 220f), new Vector2(600f, 80f));
        var bonus = UiFactory.Label("Bonus", root.Transform, "0", 100f, centre, new Vector2(0f, 130f), new Vector2(600f, 120f), UiFactory.AccentColor);

        var width = BarWidth / Multipliers.Length;
        for (var i = 0; i < Multipliers.Length; i++)
        {
            // Centre of slot i, measured from the bar's left edge. With 900 / 5 = 180 per slot, i
            // = 0 gives -450 + 90 = -360, i = 2 gives 0 and i = 4 gives 360.
            var x = -BarWidth * 0.5f + width * (i + 0.5f);
            // The box fills 172 of its 180 units, which leaves a gap of 8 between neighbours.
            var zone = UiFactory.Box("Zone " + i, root.Transform, ZoneColours[i], centre, new Vector2(x, 0f), new Vector2(width - 8f, ZoneHeight));
            zone.SceneObject.Tag = BonusChoser.BonusTag;
            zone.SceneObject.AddComponent<BoxCollider2D>();
            var pop = zone.SceneObject.AddComponent<TweenAnimation>();
            pop.Id = "Pop";
            pop.Kind = TweenAnimationKind.PunchScale;
            pop.To = new Vector3(0.15f, 0.15f, 0f);
            pop.Duration = 0.25f;
            pop.Vibrato = 3;
            // The number comes first: the needle reads the zone's first label as its multiplier.
            UiFactory.Label("Multiplier", zone.Transform, Multipliers[i].ToString(CultureInfo.InvariantCulture), 70f, centre, new Vector2(14f, 0f), new Vector2(width, ZoneHeight), new Color(0.08f, 0.08f, 0.12f));
            UiFactory.Label("Times", zone.Transform, "x", 44f, centre, new Vector2(-34f, -4f), new Vector2(40f, ZoneHeight), new Color(0.08f, 0.08f, 0.12f));
        }

        var needle = UiFactory.Box("Needle", root.Transform, Color.White, centre, Vector2.Zero, new Vector2(16f, ZoneHeight + 60f), Engine.UI.ImageShape.Rectangle);
        needle.SceneObject.AddComponent<BoxCollider2D>();
        var swing = needle.SceneObject.AddComponent<TweenAnimation>();
        swing.Id = "Swing";
        swing.Kind = TweenAnimationKind.LocalMove;
        swing.UseFrom = true;
        // The needle's centre turns 10 units inside the bar, at -440 and 440, so it is still over
        // the outer zones, which end at 446. One crossing takes 1.1 s, there and back 2.2 s.
        swing.From = new Vector3(-BarWidth * 0.5f + 10f, 0f, 0f);
        swing.To = new Vector3(BarWidth * 0.5f - 10f, 0f, 0f);
        swing.Duration = 1.1f;
        swing.Ease = Ease.InOutSine;
        swing.Loops = -1;
        swing.LoopType = LoopType.Yoyo;
        swing.AutoPlay = true;
        var choser = needle.SceneObject.AddComponent<BonusChoser>();
        choser.bonusText = bonus;
        UiFactory.Button("Claim", root.Transform, "CLAIM", centre, new Vector2(0f, -170f), new Vector2(420f, 110f), UiFactory.AccentColor, choser.StopAnimation);
    }
}
