/*
 * Turns an insect recipe into a scene hierarchy of primitive meshes with rig, animation, shadow
 * and tween components attached. Build looks up the recipe for a grade and BuildInto does the
 * rest: the nested InsectParts assembles the raw shape under a "Body" pivot, then that pivot is
 * scaled and shifted to fit the recipe's size. InsectParts adds leg, wing and antenna pivots to
 * the shared rig as it goes, so AddAnimator can only run after the parts are built and the rig is
 * set up. Inside InsectParts, thoraxHeight is the shared reference that the other part positions
 * are worked out from.
 */
using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Tweening;
using QUILLSTONE.CharacterController3;
using static MoltRun.Game.Content.PrimitiveParts;

namespace MoltRun.Game.Content;

/// <summary>
/// Builds the insect of a grade from primitives: facing +Z, feet on y = 0, sized by its recipe, with an
/// <see cref="InsectRig"/> on the root and a "SpecialItemHolder" on top of the head.
/// </summary>
public static class InsectModelBuilder
{
    /// <summary>Draw calls are dear on software GL, so each model stays within this many renderers.</summary>
    public const int RendererBudget = 30;

    /// <summary>Preset tween ids on every model root: a scale punch, a red squash and one turn about Y.</summary>
    public const string PopId = "Pop";

    public const string HitId = "Hit";

    public const string RotateId = "Rotate";

    public static SceneObject Build(LevelType grade, Transform? parent = null)
    {
        var recipe = InsectCatalog.Get(grade);
        var root = new SceneObject(recipe.ModelName, parent);
        BuildInto(root, recipe);
        return root;
    }

    /// <summary>Fills <paramref name="root"/> with the model of <paramref name="recipe"/> and returns its rig.</summary>
    public static InsectRig BuildInto(SceneObject root, InsectRecipe recipe)
    {
        // Components and the body are added without looking for existing ones, so a root that has
        // already been filled would end up with two of each.
        var rig = root.AddComponent<InsectRig>();
        var body = Pivot(root.Transform, "Body", Vector3.Zero).Transform;
        var parts = new InsectParts(recipe, body, rig);
        var head = parts.Build();

        // The body still has unit scale and no offset here, so the box comes out in the recipe's
        // own units. Measuring after the scaling below would apply the factor twice.
        var (min, max) = Model.Measure(root.Transform);
        var size = (max - min).Length();
        // Scales the box diagonal to recipe.Scale * ReferenceSize. With scale 2 and a raw diagonal
        // of 1.75, the factor is 2 * 1.4 / 1.75 = 1.6, giving a diagonal of 2.8. A near-zero
        // diagonal skips the division.
        var factor = size > 1e-4f ? recipe.Scale * InsectRecipe.ReferenceSize / size : recipe.Scale;
        body.LocalScale = new Vector3(factor);
        // The offset is multiplied by the factor because it applies in the root's space, after
        // scaling. It puts the lowest point at y = 0 and centres the length on the root. The fit
        // goes on the body, leaving the root's own scale free for the punch tweens.
        body.LocalPosition = new Vector3(0f, -min.Y * factor, -(min.Z + max.Z) * 0.5f * factor);

        // Must precede AddAnimator, which reads Body and Recipe from the rig; both are null until
        // this call. The holder is found by name, so the string has to match the pivot made in
        // BuildHead.
        rig.Setup(recipe, body, head, head.Find("SpecialItemHolder")!, (max.Y - min.Y) * factor);
        AddAnimator(root, rig);
        var model = root.AddComponent<Model>();
        model.Collect();
        // Measured here, not on first show: an insect swapped in mid-run must not allocate.
        var half = (max - min) * (0.5f * 0.85f * factor);
        // The footprint is 85% of the scaled box, with half extents of at least 0.05. The centre
        // repeats the body's offset, so a change to how the body is positioned has to be made here
        // too.
        root.AddComponent(new ShadowCaster
        {
            HalfSize = new Vector2(MathF.Max(0.05f, half.X), MathF.Max(0.05f, half.Z)),
            Centre = new Vector3(body.LocalPosition.X + (min.X + max.X) * 0.5f * factor, 0f, body.LocalPosition.Z + (min.Z + max.Z) * 0.5f * factor),
        });
        AddPresets(root, model);
        return rig;
    }

    private static void AddAnimator(SceneObject root, InsectRig rig)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddTriggeredState("Walk");
        animator.AddTriggeredState("Idle");
        var walk = root.AddComponent<WalkRig>();
        walk.Body = rig.Body;
        // The walk rig gets its own reordered list, while rig.Legs keeps its left, right,
        // front-to-back order.
        rig.CopyLegsInGaitOrder(walk.Legs);
        walk.Wings.AddRange(rig.Wings);
        walk.Antennae.AddRange(rig.Antennae);
        // Big insects take slower, longer strides, and their bodies bob further.
        var scale = rig.Recipe.Scale;
        // The square root softens the effect of size: scale 1 gives 2.6 and scale 4 gives 1.3,
        // half the rate rather than a quarter.
        walk.StrideFrequency = 2.6f / MathF.Sqrt(scale);
        walk.StrideAngle = 26f;
        walk.BodyBob = 0.025f * scale;
    }

    private static void AddPresets(SceneObject root, Model model)
    {
        root.AddComponent(new TweenAnimation { Id = PopId, Kind = TweenAnimationKind.PunchScale, To = new Vector3(0.3f), Duration = 0.35f, Vibrato = 6 });
        // Kept in a local because the flash below must watch this very tween to follow its
        // progress. Y shrinks while X and Z grow, which makes the squash.
        var hit = new TweenAnimation { Id = HitId, Kind = TweenAnimationKind.PunchScale, To = new Vector3(0.18f, -0.22f, 0.18f), Duration = 0.4f, Vibrato = 9 };
        root.AddComponent(hit);
        root.AddComponent(new TweenAnimation { Id = RotateId, Kind = TweenAnimationKind.Rotate, To = new Vector3(0f, 360f, 0f), Relative = true, Duration = 0.6f, Ease = Ease.OutQuad });
        var flash = root.AddComponent<InsectHitFlash>();
        flash.Hit = hit;
        flash.Parts = model;
    }

    /// <summary>One model under construction, in the body's unscaled units.</summary>
    private sealed class InsectParts(InsectRecipe recipe, Transform body, InsectRig rig)
    {
        private readonly float legLength = recipe.LegLength;
        /// <summary>
        /// Height of the thorax centre above the feet. Build sets it before calling any part
        /// method; until then it is 0 and parts would be placed around ground level.
        /// </summary>
        private float thoraxHeight;

        /// <summary>
        /// Order matters: the abdomen returns its first segment, which spots and spikes sit on, and
        /// its rear point, where the tail or stinger starts. Returns the head pivot so that the
        /// caller can find the item holder under it.
        /// </summary>
        public Transform Build()
        {
            var r = recipe;
            var bodyHalfHeight = MathF.Max(r.Thorax.Y, MathF.Max(r.Abdomen.Y, r.Head.Y)) * 0.5f;
            // Legs set the height unless they are too short to keep the thickest part 0.06 clear
            // of the ground. With the default sizes, 0.45 * 0.55 = 0.2475 beats 0.15 + 0.06 =
            // 0.21; a leg length of 0.4 gives 0.18, so 0.21 wins.
            thoraxHeight = MathF.Max(0.45f * legLength, bodyHalfHeight + 0.06f);

            Part(body, "Thorax", PrimitiveType.Sphere, new Vector3(0f, thoraxHeight, 0f), r.Thorax, r.Secondary);
            var (firstAbdomen, rear) = BuildAbdomen();
            var head = BuildHead();
            BuildTailAndStinger(rear);
            BuildPincers();
            BuildLegs();
            BuildWings();
            BuildSpots(firstAbdomen);
            BuildSpikes(firstAbdomen);
            if (r.Horns >= 2)
            {
                var from = new Vector3(0f, thoraxHeight + r.Thorax.Y * 0.4f, r.Thorax.Z * 0.2f);
                Segment(body, "ThoraxHorn", PrimitiveType.Cone, from, from + Vector3.Normalize(new Vector3(0f, 0.3f, 0.95f)) * r.HornLength * 1.1f, 0.06f + r.HornLength * 0.2f, r.Accent);
            }
            return head;
        }

        /// <summary>
        /// Predicts the renderer count from the recipe, since BuildLegs must choose its leg style
        /// before wings, spots and spikes exist. It has to be kept in step with the part methods: a
        /// new primitive there needs counting here.
        /// </summary>
        private int NonLegRenderers()
        {
            var r = recipe;
            var count = 1 + r.AbdomenSegments + 3; // thorax, abdomen, head and eyes
            count += r.AntennaLength > 0f ? 2 : 0;
            count += r.MandibleLength > 0f ? 2 : 0;
            count += Math.Clamp(r.Horns, 0, 2);
            count += r.StingerLength > 0f ? 1 : 0;
            count += r.TailSegments;
            count += r.Pincers ? 4 : 0;
            count += r.Wings == WingSize.None ? 0 : 2 * Math.Clamp(r.WingPairs, 1, 2);
            count += SpotCount + r.BackSpikes;
            return count;
        }

        /// <summary>
        /// Rounds down to a symmetric layout: 0 or 1 gives none, 2 or 3 gives two, and 4 or more
        /// gives four. Both the budget and BuildSpots use it, so they agree.
        /// </summary>
        private int SpotCount => recipe.Spots >= 4 ? 4 : recipe.Spots >= 2 ? 2 : 0;

        private ((Vector3 Centre, Vector3 Size) First, Vector3 Rear) BuildAbdomen()
        {
            var first = (Centre: Vector3.Zero, Size: Vector3.Zero);
            var r = recipe;
            var size = r.Abdomen;
            var z = -r.Thorax.Z * 0.45f;
            var y = thoraxHeight + r.Abdomen.Y * 0.05f;
            for (var s = 0; s < r.AbdomenSegments; s++)
            {
                // Each sphere's centre lies 0.42 of its length behind the joint, and the next
                // joint 0.42 further on. A segment thus advances 0.84 of its length and overlaps
                // its neighbour, leaving no gap where the round ends meet.
                var centre = new Vector3(0f, y, z - size.Z * 0.42f);
                var color = r.StripedAbdomen && (s & 1) == 1 ? r.Secondary : r.Primary;
                Part(body, s == 0 ? "Abdomen" : "Abdomen" + (s + 1), PrimitiveType.Sphere, centre, size, color);
                if (s == 0)
                    first = (centre, size);
                z = centre.Z - size.Z * 0.42f;
                size *= r.AbdomenTaper;
            }
            return (first, new Vector3(0f, y, z));
        }

        private Transform BuildHead()
        {
            var r = recipe;
            var h = r.Head;
            var centre = new Vector3(0f, thoraxHeight + r.Thorax.Y * 0.15f, r.Thorax.Z * 0.5f + h.Z * 0.4f);
            // The pivot stays unscaled and the shell is a separate child, so the shell's uneven
            // size does not stretch the eyes, antennae and horn.
            var head = Pivot(body, "Head", centre).Transform;
            Part(head, "HeadShell", PrimitiveType.Sphere, Vector3.Zero, h, Shade(r.Primary, 0.85f));
            var eye = new Vector3(h.X * 0.3f);
            Part(head, "Eye_L", PrimitiveType.Sphere, new Vector3(-h.X * 0.4f, h.Y * 0.12f, h.Z * 0.22f), eye, r.Accent);
            Part(head, "Eye_R", PrimitiveType.Sphere, new Vector3(h.X * 0.4f, h.Y * 0.12f, h.Z * 0.22f), eye, r.Accent);

            if (r.AntennaLength > 0f)
            {
                for (var side = -1; side <= 1; side += 2)
                {
                    // The pivot sits at the stalk's base, so turning it swings the antenna from
                    // the head rather than about its middle.
                    var pivot = Pivot(head, side < 0 ? "Antenna_L" : "Antenna_R", new Vector3(side * h.X * 0.22f, h.Y * 0.38f, h.Z * 0.3f)).Transform;
                    var tip = Vector3.Normalize(new Vector3(side * 0.4f, 0.75f, 0.6f)) * r.AntennaLength;
                    Segment(pivot, "Stalk", PrimitiveType.Cylinder, Vector3.Zero, tip, 0.018f + r.AntennaLength * 0.02f, Shade(r.Secondary, 0.8f));
                    rig.Antennae.Add(pivot);
                }
            }

            if (r.MandibleLength > 0f)
            {
                var len = r.MandibleLength;
                for (var side = -1; side <= 1; side += 2)
                {
                    var from = new Vector3(side * h.X * 0.22f, -h.Y * 0.2f, h.Z * 0.4f);
                    Segment(head, side < 0 ? "Mandible_L" : "Mandible_R", PrimitiveType.Cone, from, from + new Vector3(-side * len * 0.3f, -len * 0.05f, len), 0.04f + len * 0.14f, r.Accent);
                }
            }

            if (r.Horns >= 1)
            {
                var from = new Vector3(0f, h.Y * 0.3f, h.Z * 0.25f);
                Segment(head, "Horn", PrimitiveType.Cone, from, from + Vector3.Normalize(new Vector3(0f, 0.75f, 0.66f)) * r.HornLength, 0.06f + r.HornLength * 0.2f, r.Accent);
            }

            Pivot(head, "SpecialItemHolder", new Vector3(0f, h.Y * 0.5f, 0f));
            return head;
        }

        private void BuildTailAndStinger(Vector3 rear)
        {
            var r = recipe;
            var stingerFrom = rear;
            var stingerDirection = Vector3.Normalize(new Vector3(0f, -0.35f, -1f));
            if (r.TailSegments > 0)
            {
                // The tail curls up from the rear and over the back, so the sting points forward.
                const float Sweep = 150f * MathUtil.Deg2Rad;
                var radius = r.Abdomen.Z * 0.5f + 0.08f;
                // The links follow a circle in the YZ plane that touches the abdomen's rear at its
                // lowest point. Growing angles move backwards, then up, then forwards over the
                // back.
                var centre = rear + new Vector3(0f, radius, 0f);
                var point = rear;
                // Links overlap a little so the tail reads as one piece.
                var spacing = radius * Sweep / r.TailSegments;
                for (var i = 0; i < r.TailSegments; i++)
                {
                    // With five links the angles run from 0.6 / 5 * 150 = 18 degrees to 4.6 / 5 *
                    // 150 = 138 degrees, so the first link clears the rear point.
                    var angle = (i + 0.6f) / r.TailSegments * Sweep;
                    point = centre + new Vector3(0f, -radius * MathF.Cos(angle), -radius * MathF.Sin(angle));
                    // Fewer links lie further apart, so the spacing term fattens them to close the
                    // gaps. Each link is then 6% of the base girth thinner than the one before.
                    var girth = MathF.Max(r.Abdomen.X * 0.32f, spacing * 1.25f) * (1f - 0.06f * i);
                    Part(body, "Tail" + (i + 1), PrimitiveType.Sphere, point, new Vector3(girth, girth, girth * 1.2f), (i & 1) == 0 ? r.Primary : r.Secondary);
                }
                // The last link's centre becomes the stinger's base; without a tail the stinger
                // leaves the abdomen's rear, pointing back and slightly down.
                stingerFrom = point;
                stingerDirection = Vector3.Normalize(new Vector3(0f, -0.5f, 0.85f));
            }
            if (r.StingerLength > 0f)
                Segment(body, "Stinger", PrimitiveType.Cone, stingerFrom, stingerFrom + stingerDirection * r.StingerLength, 0.05f + r.StingerLength * 0.15f, r.Accent);
        }

        private void BuildPincers()
        {
            var r = recipe;
            if (!r.Pincers)
                return;
            var reach = legLength * 0.7f;
            for (var side = -1; side <= 1; side += 2)
            {
                var shoulder = new Vector3(side * r.Head.X * 0.45f, thoraxHeight - r.Thorax.Y * 0.05f, r.Thorax.Z * 0.5f + r.Head.Z * 0.1f);
                var elbow = shoulder + new Vector3(side * reach * 0.35f, -reach * 0.05f, reach * 0.55f);
                Segment(body, side < 0 ? "Arm_L" : "Arm_R", PrimitiveType.Cylinder, shoulder, elbow, r.LegThickness * 1.3f, r.Secondary);
                // The claw's centre is 0.2 of the reach past the elbow and its half length is
                // 0.21, so it just overlaps the end of the arm.
                Part(body, side < 0 ? "Claw_L" : "Claw_R", PrimitiveType.Sphere, elbow + new Vector3(0f, 0f, reach * 0.2f), new Vector3(reach * 0.22f, reach * 0.14f, reach * 0.42f), Shade(r.Primary, 1.15f));
            }
        }

        private void BuildLegs()
        {
            var r = recipe;
            var pairs = Math.Clamp(r.LegPairs, 1, 4);
            // Jointed legs cost four renderers a pair, straight ones two. With three pairs, 18
            // other renderers still allow knees (18 + 12 = 30), while 19 switch every leg to a
            // single rod.
            var jointed = NonLegRenderers() + pairs * 4 <= RendererBudget;
            var color = Shade(r.Secondary, 0.7f);
            for (var pair = 0; pair < pairs; pair++)
            {
                // Runs from 0 at the front pair to 1 at the rear; a lone pair takes the middle,
                // which also avoids dividing by zero.
                var t = pairs == 1 ? 0.5f : pair / (float)(pairs - 1);
                var hip = new Vector3(0f, thoraxHeight - r.Thorax.Y * 0.18f, r.Thorax.Z * (0.32f - 0.64f * t));
                var spread = MathUtil.LerpUnclamped(0.35f, -0.4f, t) * legLength;
                for (var side = -1; side <= 1; side += 2)
                {
                    var name = (side < 0 ? "Leg_L" : "Leg_R") + (pair + 1);
                    var pivot = Pivot(body, name, hip with { X = side * r.Thorax.X * 0.38f }).Transform;
                    var knee = new Vector3(side * 0.42f * legLength, 0.2f * legLength, spread * 0.45f);
                    // Relative to the hip pivot, so -hip.Y brings each foot down to y = 0 in body
                    // space whatever the hip height.
                    var foot = new Vector3(side * 0.72f * legLength, -hip.Y, spread);
                    if (jointed)
                    {
                        Segment(pivot, "Femur", PrimitiveType.Cylinder, Vector3.Zero, knee, r.LegThickness, color);
                        Segment(pivot, "Tibia", PrimitiveType.Cylinder, knee, foot, r.LegThickness * 0.8f, color);
                    }
                    else
                    {
                        Segment(pivot, "Leg", PrimitiveType.Cylinder, Vector3.Zero, foot, r.LegThickness, color);
                    }
                    // Left then right, front to back: CopyLegsInGaitOrder takes index 2 * pair as
                    // left and the next as right, so changing this order would break the gait.
                    rig.Legs.Add(pivot);
                }
            }
        }

        private void BuildWings()
        {
            var r = recipe;
            if (r.Wings == WingSize.None)
                return;
            var abdomenLength = r.Abdomen.Z;
            var segment = r.Abdomen.Z;
            // Repeats BuildAbdomen's taper and 0.84 advance to get the abdomen's length. Defaults
            // with three segments give 0.46 + 0.309 + 0.247, about 1.02.
            for (var s = 1; s < r.AbdomenSegments; s++)
            {
                segment *= r.AbdomenTaper;
                abdomenLength += segment * 0.84f;
            }
            var bodyLength = r.Thorax.Z + abdomenLength;
            var large = r.Wings == WingSize.Large;
            var pairs = Math.Clamp(r.WingPairs, 1, 2);
            for (var pair = 0; pair < pairs; pair++)
            {
                var length = bodyLength * (large ? 0.95f : 0.55f) * (pair == 0 ? 1f : 0.85f);
                var width = length * (large ? 0.32f : 0.38f);
                for (var side = -1; side <= 1; side += 2)
                {
                    var root = new Vector3(side * r.Thorax.X * 0.22f, thoraxHeight + r.Thorax.Y * 0.42f, -r.Thorax.Z * (0.05f + 0.25f * pair));
                    var pivot = Pivot(body, (side < 0 ? "Wing_L" : "Wing_R") + (pair + 1), root).Transform;
                    // The minus sign turns the backward-pointing wings outwards on both sides, 18
                    // degrees for the first pair and 28 for the second. The membrane is centred
                    // half its length behind the pivot, so it hinges at its root.
                    pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * (18f + 10f * pair) * MathUtil.Deg2Rad);
                    Part(pivot, "Membrane", PrimitiveType.Sphere, new Vector3(0f, 0f, -length * 0.5f), new Vector3(width, 0.015f, length), r.WingColor);
                    rig.Wings.Add(pivot);
                }
            }
        }

        private void BuildSpots((Vector3 Centre, Vector3 Size) abdomen)
        {
            var count = SpotCount;
            if (count == 0)
                return;
            var (a, b, c) = (abdomen.Size.X * 0.5f, abdomen.Size.Y * 0.5f, abdomen.Size.Z * 0.5f);
            for (var i = 0; i < count; i++)
            {
                var x = (i & 1) == 0 ? -0.42f * a : 0.42f * a;
                var z = count == 2 ? 0f : (i < 2 ? 0.35f * c : -0.35f * c);
                // Solves the ellipsoid equation for the height of the first segment's surface at
                // x, z. Two spots sit at sqrt(1 - 0.42²), about 0.91 of the half height; four sit
                // at about 0.84, being off centre lengthwise too.
                var y = b * MathF.Sqrt(MathF.Max(0f, 1f - (x * x) / (a * a) - (z * z) / (c * c)));
                Part(body, "Spot" + (i + 1), PrimitiveType.Sphere, abdomen.Centre + new Vector3(x, y, z), new Vector3(a * 0.4f, b * 0.14f, a * 0.4f), recipe.Secondary);
            }
        }

        private void BuildSpikes((Vector3 Centre, Vector3 Size) abdomen)
        {
            var r = recipe;
            if (r.BackSpikes <= 0)
                return;
            var length = 0.12f + 0.12f * r.Thorax.Y;
            for (var k = 0; k < r.BackSpikes; k++)
            {
                var t = r.BackSpikes == 1 ? 0f : k / (float)(r.BackSpikes - 1);
                var z = MathUtil.LerpUnclamped(r.Thorax.Z * 0.2f, abdomen.Centre.Z, t);
                // Picks which body part the spike stands on. With default sizes and four spikes, z
                // is about 0.06, -0.07, -0.20 and -0.34 against a limit of -0.096, so two stand on
                // the thorax and two on the abdomen.
                var onThorax = z >= -r.Thorax.Z * 0.3f;
                var top = onThorax ? thoraxHeight + r.Thorax.Y * 0.5f : abdomen.Centre.Y + abdomen.Size.Y * 0.5f;
                // Sunk 0.03 below the top, so the cone's flat base is hidden where the back curves
                // away.
                var from = new Vector3(0f, top - 0.03f, z);
                Segment(body, "Spike" + (k + 1), PrimitiveType.Cone, from, from + new Vector3(0f, length, -length * 0.35f), 0.05f + length * 0.3f, r.Accent);
            }
        }
    }
}
