/*
 * Checks that a pickup's marker and number switch together once the character's level reaches the
 * pickup's, in the ordinary palette and in the colour-safe one. The pickup is made inside the
 * scene callback and one frame is run before its marker, ring and label are read. The same parts
 * are then read again after the character is raised to level 4.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Flow.Settings;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Interaction;

public class PickupCueTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stronger_pickup_stands_in_spikes_and_an_edible_one_on_its_ring_alone_in_the_chosen_palette(bool colourSafe)
    {
        SceneObject pickup = null!;
        // The choice is handed to the game as a saved value, 1 or 0, before the scene is built.
        var prefs = new Dictionary<string, object> { [PlayerOptions.ColourSafeKey] = colourSafe ? 1 : 0 };
        using var game = PickupScene.Start(out var world, 2, _ =>
        {
            pickup = new SceneObject("Pickup");
            PickupConfigurator.BuildTemplate(pickup, CollectionType.onGround, fixedLevel: 4);
        }, prefs);
        game.Step();
        var marker = pickup.GetComponentInChildren<PickupMarker>()!;
        var spikes = marker.spikes!;
        var ring = marker.ring!;
        var label = pickup.GetComponent<Collectable>()!.levelNumberText!;

        Assert.False(marker.ShowsEdible);
        Assert.True(spikes.ActiveSelf);
        Assert.Equal(PickupMarker.SpikeCount, spikes.Transform.Children.Count);
        Assert.Equal(colourSafe ? PickupColours.SafeStrongerRing : PickupColours.StrongerRing, ring.Color);
        Assert.Equal(colourSafe ? PickupColours.SafeStrongerText : PickupColours.StrongerText, label.Color);
        // The spikes rise well above the flat ring (a fifth of its width and more), so they show over
        // the road from where the number can be read, yet stay below the number.
        var ringTop = ring.Transform.Position.Y + ring.Transform.LossyScale.Y * 0.5f;
        var width = ring.Transform.LossyScale.X;
        // With a ring 1 m wide whose top is at 0.1 m, the point 0.4 of a spike's height above its
        // centre must lie above 0.3 m.
        foreach (var spike in spikes.Transform.Children)
            Assert.True(spike.Position.Y + spike.LossyScale.Y * 0.4f - ringTop > width * 0.2f);

        // The pickup is fixed at level 4, so equal levels already count as edible. No frame is run
        // afterwards: the marker must be right as soon as this call returns.
        world.Character.UpgardeLevelOfCharacter(LevelType.Level4);
        Assert.True(marker.ShowsEdible);
        Assert.False(spikes.ActiveSelf);
        Assert.Equal(colourSafe ? PickupColours.SafeEdibleRing : PickupColours.EdibleRing, ring.Color);
        Assert.Equal(colourSafe ? PickupColours.SafeEdibleText : PickupColours.EdibleText, label.Color);
    }
}
