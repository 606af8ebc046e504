/*
 * Starts the main scene and checks that its texts and pictures can be read: dark rims, captions
 * beside numbers, picture proportions and labels clear of the models. Texts and PathOf find texts
 * by their place in the hierarchy, closed panels included. The label tests compare angles instead
 * of heights: SeenAngle gives how high the trailing camera sees a point, and Corners supplies the
 * points of a model. Templates and scene objects are reached through the running game, so each
 * test starts one first.
 */
using System.Numerics;
using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Screens;

/// <summary>Texts that stand on the sky or the scene read on any of them, numbers say what they count, pictures are pictures.</summary>
public class ReadableScreensTests
{
    private static HeadlessGame StartMain(Dictionary<string, object>? prefs = null)
    {
        var game = HeadlessGame.Start(MainScene.Build, prefs: prefs, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Includes inactive objects, since the complete and fail panels are closed when the scene has
    /// just started.
    /// </summary>
    private static List<Text> Texts(HeadlessGame game) =>
        [.. game.ActiveScene.RootObjects.SelectMany(static r => r.GetComponentsInChildren<Text>(includeInactive: true))];

    /// <summary>
    /// Joins the names from the root down to this object. Tests match only the end of the path, so
    /// the objects above a panel may change.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    [Theory]
    [InlineData("HomePanel/Title")]
    [InlineData("HomePanel/Level")]
    [InlineData("GameplayPanel/Level")]
    [InlineData("CompletePanel/Title")]
    [InlineData("FailPanel/Title")]
    [InlineData("Canvas/Coins")]
    [InlineData("CanvasPlayer/Level")]
    public void Text_over_the_sky_or_the_scene_has_a_dark_rim(string path)
    {
        using var game = StartMain();

        var text = Texts(game).First(t => PathOf(t.Transform).EndsWith(path, StringComparison.Ordinal));

        Assert.True(text.OutlineColor.A >= 0.8f, $"{path} has no rim");
        // Adds the three colour channels: 0.1, 0.1 and 0.2 make 0.4 and pass, while a mid grey
        // makes 1.5 and fails.
        Assert.True(text.OutlineColor.R + text.OutlineColor.G + text.OutlineColor.B < 0.5f, $"{path}'s rim is not dark");
        Assert.True(text.OutlineWidth >= 2f);
    }

    [Fact]
    public void A_pickup_label_has_a_rim_too()
    {
        using var game = StartMain();
        var pickup = Runtime.Current.Templates.Get(LayoutTemplates.GroundPickup)!.Instantiate();

        var label = pickup.GetComponentInChildren<Text>()!;

        Assert.True(label.OutlineColor.A >= 0.8f);
    }

    [Fact]
    public void The_number_under_level_complete_says_it_is_the_wallet()
    {
        using var game = StartMain(new() { ["Coin"] = 42 });
        var wallet = game.Find<CoinsManager>()!;
        var number = wallet.coinCompleteTextHome!;

        // The caption is looked for among the number's siblings, some of which may have no text.
        // Single fails if none or more than one of them mentions coins.
        var caption = number.Transform.Parent!.Children.Select(static c => c.SceneObject.GetComponent<Text>()).Single(t => t is not null && t.Value.Contains("COINS", StringComparison.Ordinal))!;

        // Side by side on one line: the caption ends where the number begins.
        var captionRect = RectTransform.Of(caption.SceneObject);
        var numberRect = RectTransform.Of(number.SceneObject);
        Assert.Equal(numberRect.AnchoredPosition.Y, captionRect.AnchoredPosition.Y);
        // Takes each anchored position as the centre of its box and compares the facing edges,
        // which may overlap by up to 30 units. A caption at -100 and 200 wide ends at 0, so the
        // number's box may begin at -30 or later. The alignments below push both texts towards
        // that shared edge.
        Assert.True(captionRect.AnchoredPosition.X + captionRect.SizeDelta.X / 2f <= numberRect.AnchoredPosition.X - numberRect.SizeDelta.X / 2f + 30f);
        Assert.Equal(TextAlignment.MiddleRight, caption.Alignment);
        Assert.Equal(TextAlignment.MiddleLeft, number.Alignment);
    }

    [Fact]
    public void On_the_home_screen_only_the_level_number_says_level()
    {
        using var game = StartMain();
        var home = game.Find<UIManager>()!.homePanel!;

        var sayLevel = home.GetComponentsInChildren<Text>(includeInactive: true)
            .Where(static t => t.Value.Contains("level", StringComparison.OrdinalIgnoreCase))
            .Select(static t => t.Value)
            .ToList();

        // The whole list is compared, so a second text with the word fails, even a hidden one. A
        // fresh start has no level done and shows number 1.
        Assert.Equal([UIManager.LevelLabel(1)], sayLevel);
    }

    [Fact]
    public void The_new_insect_panel_shows_the_won_insects_gallery_picture_and_name()
    {
        using var game = StartMain();
        var panel = game.Find<UIManager>()!.newInsectPanel!;
        var won = InsectCatalog.Get(Content.Screens.BossInsect);

        var picture = panel.GetComponentsInChildren<SpriteLayers>(includeInactive: true).Single();

        // The picture and the caption are both checked against the catalogue entry of the same
        // insect, so neither can change alone.
        Assert.Equal(won.Name, picture.Current!.Name);
        Assert.True(picture.Current.Layers.Count > 6, "a picture of the insect, not a disc");
        Assert.Contains(panel.GetComponentsInChildren<Text>(includeInactive: true), t => t.Value == won.Name.ToUpperInvariant());
    }

    [Fact]
    public void The_coin_of_a_gallery_price_stays_round_and_the_advert_badge_fills_its_box()
    {
        Assert.True(GalleryPictures.CoinBadge.PreserveAspect);
        Assert.False(GalleryPictures.AdBadge.PreserveAspect);
        using var game = StartMain();
        var image = new SceneObject("Price").AddComponent<Image>();

        // Both badges are shown in the same image one after the other, so the second must undo the
        // aspect setting the first one left.
        GalleryPictures.CoinBadge.ShowIn(image);
        Assert.True(image.PreserveAspect);
        Assert.All(image.SceneObject.GetComponentsInChildren<Image>(), static i => Assert.True(i.PreserveAspect));
        GalleryPictures.AdBadge.ShowIn(image);
        Assert.False(image.PreserveAspect);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(35)]
    public void The_insects_label_clears_its_head_and_every_hat_as_the_trailing_camera_sees_it(int grade)
    {
        using var game = StartMain();
        var character = game.Find<CharacterController>()!;
        // Grades count from 1 and the list from 0: grade 35 is entry 34.
        var entry = character.insects[grade - 1];
        var body = character.canvasPlayer!.Transform.Parent!;

        // The lower edge of the letters, not the label's centre, has to clear the model. The
        // offset is in the body's own frame, so it is taken to world space with the body's matrix.
        var labelBottom = Vector3.Transform(new Vector3(0f, entry.canvusOffset - LabelPlacement.HalfLetter, 0f), body.LocalToWorld);
        var highest = Corners(entry.insect!).Max(p => SeenAngle(body, p));

        Assert.True(SeenAngle(body, labelBottom) > highest, $"grade {grade}: the label's lower edge is seen below the model's top");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    [InlineData(35)]
    public void A_pickups_label_clears_the_whole_insect_as_the_trailing_camera_sees_it(int grade)
    {
        using var game = StartMain();
        var pickup = Runtime.Current.Templates.Get(LayoutTemplates.GroundPickup)!.Instantiate();
        // The grade has to be applied before anything is measured, as the test is about the insect
        // and label of that grade.
        pickup.GetComponent<PickupConfigurator>()!.Apply(grade);
        var label = pickup.GetComponentInChildren<Canvas>()!.Transform;

        var labelBottom = label.Position - new Vector3(0f, LabelPlacement.HalfLetter, 0f);
        var highest = Corners(pickup).Max(p => SeenAngle(pickup.Transform, p));

        Assert.True(SeenAngle(pickup.Transform, labelBottom) > highest);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(18)]
    [InlineData(35)]
    public void An_end_row_label_stands_beside_its_insect_so_it_covers_none_of_the_row_behind(int grade)
    {
        using var game = StartMain();
        var pickup = Runtime.Current.Templates.Get(LayoutTemplates.EndRowPickup)!.Instantiate();
        pickup.GetComponent<PickupConfigurator>()!.Apply(grade);
        var label = pickup.GetComponentInChildren<Canvas>()!.Transform;
        var (_, max) = Model.Measure(pickup.Transform);

        // The two digits are about half a metre wide; their near edge keeps clear of the insect's side.
        Assert.True(label.LocalPosition.X - 0.25f > max.X, $"label at {label.LocalPosition.X:F2}, insect reaches {max.X:F2}");
        // Its centre stays less than half a letter above the insect's top, so the label cannot
        // pass by simply floating overhead.
        Assert.True(label.LocalPosition.Y < max.Y + LabelPlacement.HalfLetter, "beside the insect, not over it");
    }

    // How far up the trailing camera sees a point: the angle over the horizontal from the lens placed
    // behind and above the thing, in its own frame (looking along +Z).
    private static float SeenAngle(Transform frame, Vector3 world)
    {
        Matrix4x4.Invert(frame.LocalToWorld, out var toLocal);
        // Only height and forward distance count; sideways distance is ignored. A point 3 m below
        // the lens and 9 m ahead gives about -0.32, one 3 m below and 6 m ahead about -0.46, so of
        // two points at that height the farther is seen higher.
        var p = Vector3.Transform(world, toLocal) - CameraRig.FollowFromTarget;
        return MathF.Atan2(p.Y, p.Z);
    }

    /// <summary>
    /// Uses the corners of each part's unit box whatever its mesh. The corners of a round part lie
    /// outside it, so the labels must clear slightly more than the visible shape.
    /// </summary>
    private static IEnumerable<Vector3> Corners(SceneObject model)
    {
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var world = part.Transform.LocalToWorld;
            for (var c = 0; c < 8; c++)
                yield return Vector3.Transform(new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f), world);
        }
    }
}
