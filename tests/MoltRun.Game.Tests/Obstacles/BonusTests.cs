/*
 * Checks the bonus bar shown after a run: a needle stops over a zone, and the number on the zone's
 * label multiplies the skulls collected. Start builds a canvas with one labelled zone and a needle
 * beside it, SwingOnto moves the needle over the zone, and StopAnimation settles the bonus. The
 * amount is shown and noted in the wallet in each case, but the coins grow only when an advert has
 * been watched.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Progression;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Obstacles;

public class BonusTests
{
    /// <summary>A bar of one zone labelled <paramref name="label"/> and a needle beside it on a screen canvas.</summary>
    private static Harness.HeadlessGame Start(int skulls, string label, bool adverts, out BonusChoser needle, out Interaction.PickupScene world)
    {
        // Filled inside the build callback, which cannot write to the out parameter itself.
        BonusChoser made = null!;
        var game = ObstacleWorld.Start(out world, 3, w =>
        {
            w.Character.totallCollection = skulls;
            // The needle counts the skulls of the shop's character and refreshes the shop when it pays.
            new SceneObject("Shop").AddComponent<UpgardeManager>().characterController = w.Character;
            var canvas = UiFactory.Canvas("Canvas");
            var centre = new Vector2(0.5f, 0.5f);
            var zone = UiFactory.Box("Zone", canvas.Transform, Color.White, centre, new Vector2(0f, 0f), new Vector2(200f, 100f));
            zone.SceneObject.Tag = BonusChoser.BonusTag;
            zone.SceneObject.AddComponent<BoxCollider2D>();
            UiFactory.Label("Multiplier", zone.Transform, label, 60f, centre, Vector2.Zero, new Vector2(200f, 100f));
            // The zone spans x from -100 to 100 and the needle starts at 395 to 405, so they do
            // not touch until a test moves the needle.
            var bar = UiFactory.Box("Needle", canvas.Transform, Color.White, centre, new Vector2(400f, 0f), new Vector2(10f, 150f));
            bar.SceneObject.AddComponent<BoxCollider2D>();
            made = bar.SceneObject.AddComponent<BonusChoser>();
            made.bonusText = UiFactory.Label("Bonus", canvas.Transform, "0", 60f, centre, new Vector2(0f, 200f), new Vector2(300f, 100f));
        }, adverts);
        needle = made;
        game.Step();
        return game;
    }

    private static void SwingOnto(Harness.HeadlessGame game, BonusChoser needle)
    {
        // The move alone registers nothing; the two frames let the 2D colliders meet, so the
        // needle knows its zone before it is stopped.
        RectTransform.Of(needle.SceneObject).AnchoredPosition = Vector2.Zero;
        game.RunFrames(2);
    }

    /// <summary>
    /// Six skulls on "3" give 18. The label "x3" is not a plain number and gives 0. Without adverts
    /// 18 is still shown, but no coins are paid.
    /// </summary>
    [Theory]
    [InlineData(6, "3", true, 18, 18)]
    [InlineData(0, "5", true, 0, 0)]
    [InlineData(6, "x3", true, 0, 0)]
    [InlineData(6, "3", false, 18, 0)]
    public void The_zone_under_the_needle_multiplies_the_skulls_and_only_a_watched_advert_pays_the_bonus(int skulls, string label, bool adverts, int shown, int paid)
    {
        using var game = Start(skulls, label, adverts, out var needle, out var world);
        // Read after the start-up step, so the difference below holds only what the bonus paid.
        var before = world.Wallet.Coins;

        SwingOnto(game, needle);
        needle.StopAnimation();

        Assert.Equal(shown, needle.curvalue);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), needle.bonusText!.Value);
        Assert.Equal(shown, world.Wallet.CollectionValue);
        Assert.Equal(paid, world.Wallet.Coins - before);
        // With its collider off, the stopped needle cannot pick up another zone.
        Assert.False(needle.GetComponent<BoxCollider2D>()!.Enabled);
    }
}
