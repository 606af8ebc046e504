/*
 * Plays out contacts between pickups and either the player or the legs, then checks what they do
 * to the level bar, coins, sounds and game state. PickupScene.Start builds the world, and its
 * callback adds the pickups under test and hands them back through captured variables. A test then
 * steps a frame, calls Touch, and runs time forward so that delayed effects can finish before it
 * asserts. Expected results depend on the pickup's level against the character's, on its
 * CollectionType and on the lizard setting.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Interaction;

public class CollectableTests
{
    /// <summary>
    /// The first case has equal levels and is still eaten, so the limit is inclusive. Each contact
    /// moves the bar by 0.25, up when eaten and down when not.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, PickupScene.StartFill + 0.25f)]
    [InlineData(5, 2, true, PickupScene.StartFill + 0.25f)]
    [InlineData(2, 4, false, PickupScene.StartFill - 0.25f)]
    public void A_ground_pickup_is_eaten_up_to_the_character_level_and_hurts_above_it(int characterLevel, int pickupLevel, bool eaten, float fillAfter)
    {
        // The callback assigns this while the scene is being built, so it must not be used before
        // Start has returned.
        Collectable pickup = null!;
        using var game = PickupScene.Start(out var world, characterLevel, w => pickup = w.AddCollectable(pickupLevel));
        game.Step();

        PickupScene.Touch(game, pickup, world.Player);
        game.RunSeconds(0.3f);

        Assert.Equal(!eaten, pickup.SceneObject.ActiveSelf);
        Assert.Equal(fillAfter, world.Bar.FillAmount, 3);
        Assert.Equal(eaten ? 1 : 0, game.Audio.CountOf("eatInsect"));
        Assert.Equal(eaten ? 1 : 0, world.Collection.PlayCount);
    }

    [Fact]
    public void A_stronger_ground_pickup_stays_spent_even_when_the_character_has_grown()
    {
        Collectable pickup = null!;
        using var game = PickupScene.Start(out var world, 2, w => pickup = w.AddCollectable(3));
        game.Step();
        PickupScene.Touch(game, pickup, world.Player);
        game.RunSeconds(0.3f);

        // At level 5 the character could eat a fresh level 3 pickup, so only the pickup's spent
        // state can stop the second touch.
        world.Character.currentLevelCount = 5;
        PickupScene.Touch(game, pickup, world.Player);
        game.RunSeconds(0.3f);

        Assert.True(pickup.SceneObject.ActiveSelf);
        // Just one loss of 0.25 is recorded: the second touch neither hurts again nor feeds.
        Assert.Equal(PickupScene.StartFill - 0.25f, world.Bar.FillAmount, 3);
    }

    [Theory]
    [InlineData(CollectionType.onGround)]
    [InlineData(CollectionType.onEndPoint)]
    public void In_the_lizard_scene_every_pickup_is_edible_and_nothing_moves_the_bar_or_ends_the_level(CollectionType type)
    {
        Collectable pickup = null!;
        using var game = PickupScene.Start(out var world, 1, w => pickup = w.AddCollectable(12, type, lizard: true));
        game.Step();

        PickupScene.Touch(game, pickup, world.Player);
        game.RunSeconds(1f);

        // The label keeps the level the pickup was given, while levelCount drops to 1. That makes
        // it edible for the level 1 character used here.
        Assert.Equal("12", pickup.levelNumberText!.Value);
        Assert.Equal(1, pickup.levelCount);
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.Equal(PickupScene.StartFill, world.Bar.FillAmount, 3);
        Assert.NotEqual(GameState.Complete, GameController.gameState);
    }

    [Theory]
    [InlineData(7, 3, "07", false)]
    [InlineData(12, 20, "12", true)]
    [InlineData(10, 10, "10", true)]
    public void The_label_shows_two_digits_and_its_colour_follows_the_character_level(int pickupLevel, int characterLevel, string shown, bool edible)
    {
        Collectable pickup = null!;
        using var game = PickupScene.Start(out _, characterLevel, w => pickup = w.AddCollectable(pickupLevel));
        game.Step();

        var expected = edible ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        // Single digits are padded with a zero, so 7 reads as 07. The level 10 case shows that
        // equal levels already count as edible and turn the label green.
        Assert.Equal(shown, pickup.levelNumberText!.Value);
        Assert.Equal(expected, pickup.levelNumberText.Color);
        Assert.Equal(expected, pickup.levelText!.Color);
    }

    [Fact]
    public void A_destroyed_pickup_no_longer_hears_of_level_changes()
    {
        Collectable pickup = null!;
        using var game = PickupScene.Start(out var world, 3, w => pickup = w.AddCollectable(5));
        game.Step();
        // The frame after Destroy lets the removal take effect before the level changes.
        SceneObject.Destroy(pickup.SceneObject);
        game.Step();

        // Level 6 would turn a level 5 pickup green if it were still listening; the label has to
        // stay red.
        world.Character.UpgardeLevelOfCharacter(QUILLSTONE.CharacterController3.LevelType.Level6);

        Assert.Equal(new Color(1f, 0f, 0f, 1f), pickup.levelText!.Color);
    }

    [Fact]
    public void The_end_point_row_pays_a_coin_per_eaten_pickup_and_completes_at_the_first_stronger_one()
    {
        var row = new List<Collectable>();
        using var game = PickupScene.Start(out var world, 3, w =>
        {
            // Levels 1 to 5 stand at Z 6 to 10, so a character at level 3 can eat the first three
            // and is stopped by the fourth.
            for (var level = 1; level <= 5; level++)
                row.Add(w.AddCollectable(level, CollectionType.onEndPoint, z: 5f + level));
        });
        game.Step();
        var coinsBefore = world.Wallet.Coins;
        var completions = 0;
        GameController.onLevelComplete += () => completions++;

        for (var i = 0; i < 3; i++)
            PickupScene.Touch(game, row[i], world.Player);
        // Coins are compared with the balance taken before the touches, so the test does not
        // depend on the wallet's opening amount.
        Assert.Equal(coinsBefore + 3, world.Wallet.Coins);
        Assert.Equal(0, completions);

        // Level 4 is above the character's 3: this contact completes the level at once and pays
        // nothing.
        PickupScene.Touch(game, row[3], world.Player);
        Assert.Equal(1, completions);
        Assert.Equal(GameState.Complete, GameController.gameState);
        Assert.Equal(1, world.Hit.PlayCount);

        game.RunSeconds(0.3f);
        // The insect is still shown 0.3 seconds after the hit and hidden by 0.8, so the hiding is
        // delayed and not part of the contact itself.
        Assert.True(world.Insect.ActiveSelf);
        game.RunSeconds(0.5f);
        Assert.False(world.Insect.ActiveSelf);
        Assert.All(row.GetRange(0, 3), p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.True(row[3].SceneObject.ActiveSelf);
        Assert.Equal(coinsBefore + 3, world.Wallet.Coins);
        Assert.Equal(PickupScene.StartFill, world.Bar.FillAmount, 3);
    }

    [Theory]
    [InlineData(CollectionType.onGround, 0)]
    [InlineData(CollectionType.onEndPoint, 1)]
    public void Legs_carry_a_pickup_off_shrink_it_and_pay_only_for_the_end_point_row(CollectionType type, int coinsPaid)
    {
        Collectable pickup = null!;
        // The character is level 1 and the pickup level 9, so being carried off does not depend on
        // the level comparison.
        using var game = PickupScene.Start(out var world, 1, w => pickup = w.AddCollectable(9, type));
        game.Step();
        var coinsBefore = world.Wallet.Coins;

        PickupScene.Touch(game, pickup, world.Legs);
        game.Step();

        Assert.Same(world.Legs.Transform, pickup.Transform.Parent);
        // Without a collider the carried pickup can make no further contacts while it travels with
        // the legs.
        Assert.Null(pickup.GetComponent<MoltRun.Engine.Physics.Collider>());
        Assert.True(game.Log.Contains("Legs"));
        Assert.Equal(coinsBefore + coinsPaid, world.Wallet.Coins);

        game.RunSeconds(1.2f);
        // A pickup taken by the legs is destroyed, unlike one eaten by the player, which is only
        // deactivated.
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(1, game.Audio.CountOf("eatInsect"));
        Assert.Equal(PickupScene.StartFill, world.Bar.FillAmount, 3);
    }

    [Fact]
    public void A_collider_without_a_container_leaves_the_pickup_armed()
    {
        Collectable pickup = null!;
        using var game = PickupScene.Start(out var world, 5, w => pickup = w.AddCollectable(1));
        game.Step();
        // The stranger carries the player's tag but no effect container, so the tag alone must not
        // be enough to spend the pickup.
        var stranger = PickupScene.Stranger(Collectable.PlayerTag);

        PickupScene.Touch(game, pickup, stranger);

        Assert.False(pickup.triggered);
        Assert.True(pickup.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt(SavedKeys.SkullCOunt));
    }
}
