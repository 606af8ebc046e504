/*
 * Checks that objects placed on the ground cast a shadow of fitting size and that the runner casts
 * just one. The first test instantiates a template in a started main scene, measures the model and
 * compares it with the footprint of each ShadowCaster found on it. The second counts the casters
 * under the character.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Scenes;

public class ShadowTests
{
    [Theory]
    [InlineData(LayoutTemplates.GroundPickup)]
    [InlineData(LayoutTemplates.Skull)]
    [InlineData(LayoutTemplates.Hurdle)]
    [InlineData(LayoutTemplates.SpikeHurdle)]
    [InlineData(LayoutTemplates.BombHurdle)]
    [InlineData(LayoutTemplates.HurdleWave)]
    [InlineData(LayoutTemplates.InsectPrefix + "7")]
    [InlineData(LayoutTemplates.FruitPrefix + "12")]
    [InlineData(EndingTemplates.Boss)]
    [InlineData(EndingTemplates.Larva)]
    public void Everything_a_level_puts_on_the_ground_throws_a_shadow_its_own_size(string template)
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        // Templates are looked up through the running game, so this has to follow the start of the
        // scene.
        var thing = Runtime.Current.Templates.Get(template)!.Instantiate();
        // A pickup builds its insect when the layout gives it a grade.
        thing.GetComponent<PickupConfigurator>()?.Apply(5);

        var casters = thing.GetComponentsInChildren<ShadowCaster>();
        Assert.NotEmpty(casters);
        var (min, max) = Model.Measure(thing.Transform);
        foreach (var caster in casters)
        {
            // Having the component is not enough; it must also be registered in the active list.
            Assert.Contains(caster, ShadowCaster.Active);
            // The footprint's two axes are vectors, so their lengths hold for a turned object too.
            // The longer one is held against the model's wider side.
            var (_, across, along) = caster.Footprint();
            // Under the thing and about as wide, not a dot and not a pool around it.
            var widest = MathF.Max(max.X - min.X, max.Z - min.Z);
            Assert.InRange(MathF.Max(across.Length(), along.Length()), 0.05f, widest);
        }
    }

    [Fact]
    public void Only_the_insect_shown_on_the_runner_throws_one()
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        var character = game.Find<QUILLSTONE.CharacterController3.CharacterController>()!;

        // Counts through the whole hierarchy under the character, so a caster from a second insect
        // would raise it to two.
        var onRunner = character.SceneObject.GetComponentsInChildren<ShadowCaster>().Length;

        Assert.Equal(1, onRunner);
    }
}
