/*
 * Opens each panel over the home, fail or complete screen and checks that clicks and keys do not
 * reach the controls beneath. ScreenControls lists the usable buttons before the panel opens; for
 * each one Open brings the panel up if none is shown, and Fingerprint is compared before and after
 * the input. A second test plays a boss win through and watches, frame by frame, that only one
 * title shows at a time. Opening and closing are judged by ModalPanels.AnyShown, which does not
 * tell which panel is up.
 */
using System.Numerics;
using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.Platform;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Screens;

/// <summary>A panel on top takes every click and key meant for the screens beneath it.</summary>
public class PanelOnTopTests
{
    /// <summary>
    /// A new value needs a case in Open, or nothing opens and the check for a shown panel fails. If
    /// a button on the screen beneath toggles the panel, ScreenControls must leave that button out
    /// too.
    /// </summary>
    public enum Panel
    {
        Settings,
        Gallery,
        ExitDialog,
        SpecialItemOffer,
        LizardOffer,
        NewInsect,
        Review,
        TutorialStep,
        OfflinePopup,
    }

    [Theory]
    [InlineData(Panel.Settings, GameState.Home)]
    [InlineData(Panel.Gallery, GameState.Home)]
    [InlineData(Panel.ExitDialog, GameState.Home)]
    [InlineData(Panel.SpecialItemOffer, GameState.Home)]
    [InlineData(Panel.LizardOffer, GameState.Home)]
    [InlineData(Panel.NewInsect, GameState.Home)]
    [InlineData(Panel.Review, GameState.Home)]
    [InlineData(Panel.TutorialStep, GameState.Home)]
    [InlineData(Panel.OfflinePopup, GameState.Home)]
    [InlineData(Panel.Settings, GameState.Fail)]
    [InlineData(Panel.ExitDialog, GameState.Fail)]
    [InlineData(Panel.OfflinePopup, GameState.Fail)]
    [InlineData(Panel.Settings, GameState.Complete)]
    [InlineData(Panel.ExitDialog, GameState.Complete)]
    [InlineData(Panel.OfflinePopup, GameState.Complete)]
    [InlineData(Panel.SpecialItemOffer, GameState.Complete)]
    [InlineData(Panel.LizardOffer, GameState.Complete)]
    [InlineData(Panel.NewInsect, GameState.Complete)]
    public void A_click_or_key_on_any_control_of_the_screen_beneath_the_panel_changes_nothing(Panel panel, GameState screen)
    {
        var network = new ScriptedReachability();
        using var game = HeadlessGame.Start(scene =>
        {
            // The scripted network has to be in place before the scene is built, so that whatever
            // the build creates finds it and the offline popup can be brought up on demand.
            Runtime.Current.Platform.Reachability = network;
            MainScene.Build(scene);
        }, prefs: new() { ["Id"] = 6, ["Tutorial"] = 1, [SavedKeys.Coin] = 5000 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(3);
        if (screen != GameState.Home)
        {
            // A result needs a running level, so play is pressed first and the state is changed
            // half a second later.
            game.Find<ScreensControls>()!.play!.OnClick.Invoke();
            game.RunSeconds(0.5f);
            GameController.changeGameState!(screen);
            // The result's controls have come: retry (no advert, so no revive offer) or next.
            game.RunSeconds(6f);
        }
        // Every control a player can press on that screen, found before the panel opens.
        var beneath = ScreenControls(game, panel);
        // The checks below run once for each control, so an empty list would pass without testing
        // anything. The next check also asks for the screen's main button by name.
        Assert.True(beneath.Count >= (screen == GameState.Home ? 4 : 1), string.Join(", ", beneath.Select(b => b.Name)));
        Assert.Contains(beneath, b => b.Name == (screen switch { GameState.Fail => "RetryButton", GameState.Complete => "NextButton", _ => "PlayButton" }));

        foreach (var control in beneath)
        {
            // Does nothing while a panel is still up, so it opens the panel again only where the
            // last click closed it.
            Open(game, network, panel);
            Assert.True(ModalPanels.AnyShown, $"{panel} is not up");
            // Taken after the panel has opened, since opening settings or the gallery changes
            // flags that are part of the fingerprint.
            var before = Fingerprint(game);
            var at = CentreOf(control);
            // The topmost element at the button's centre, then the button it belongs to. The
            // result is null when nothing is hit or when the element, such as a dim, is not part
            // of a button.
            var hit = game.Runtime.UiEvents.Raycast(at)?.SceneObject.GetComponentInParent<Button>();
            Assert.False(beneath.Contains(hit!), $"{control.Name} takes a click under {panel}");

            // A press that lands on one of the panel's own controls is meant for it; anything else is tapped.
            if (hit is null)
                game.Tap(at).RunFrames(2);
            // Keys do not depend on the position, so they are pressed even where the tap was left
            // out.
            foreach (var key in (Key[])[Key.U, Key.S, Key.G, Key.R])
                game.Host.PressKey(key);

            Assert.True(before == Fingerprint(game), $"{control.Name} under {panel}: {before} became {Fingerprint(game)}");
            // The tutorial's step goes on with a click on its dim; every other panel stays.
            if (panel != Panel.TutorialStep)
                Assert.True(ModalPanels.AnyShown, $"{panel} went with a click on {control.Name}");
        }
    }

    [Fact]
    public void The_boss_win_flow_shows_one_title_at_a_time_new_insect_then_planet_complete()
    {
        // A beaten boss whose insect is not announced yet, one step before a full planet bar.
        using var game = HeadlessGame.Start(MainScene.Build, prefs: new()
        {
            ["Id"] = 6,
            ["Tutorial"] = 1,
            [SavedKeys.OneTime] = 1,
        }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(3);
        // Set after the start because the number of steps is read from the scene. One win then
        // fills the bar and brings the planet title into the same flow.
        game.Prefs.SetInt(SavedKeys.TorchProgress, game.Find<Levelprogression>()!.Steps - 1);
        var controls = game.Find<ScreensControls>()!;
        controls.play!.OnClick.Invoke();
        game.RunSeconds(0.5f);
        GameController.changeGameState!(GameState.Complete);

        var seen = new List<string>();
        var most = 0;
        // Twelve seconds at 60 frames each, time enough for all three titles.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            game.Step();
            var titles = Titles(game);
            most = Math.Max(most, titles.Count);
            // Notes a title only when it stands alone and differs from the last one, so seen holds
            // the order of the titles, not one entry per frame. Overlaps are caught by most.
            if (titles.Count == 1 && (seen.Count == 0 || seen[^1] != titles[0]))
                seen.Add(titles[0]);
            if (titles.Contains("NEW INSECT!") && controls.newInsectContinue!.IsInteractable())
            {
                game.RunSeconds(1f);
                controls.newInsectContinue.OnClick.Invoke();
            }
        }

        Assert.Equal(1, most);
        Assert.Equal(["LEVEL COMPLETE", "NEW INSECT!", "PLANET COMPLETE!"], seen);
    }

    /// <summary>The titles a player can see now: shown, on an enabled canvas.</summary>
    private static List<string> Titles(HeadlessGame game)
    {
        var titles = new List<string>();
        foreach (var root in game.ActiveScene.RootObjects)
        {
            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                // An object can be active while its canvas is switched off, so the root canvas is
                // checked too. The pattern also drops a text that has no root canvas.
                if (text.Name == "Title" && Canvas.RootOf(text.SceneObject) is { Enabled: true })
                    titles.Add(text.Value);
            }
        }
        return titles;
    }

    private static List<Button> ScreenControls(HeadlessGame game, Panel panel)
    {
        var controls = new List<Button>();
        foreach (var root in game.ActiveScene.RootObjects)
        {
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                // The control that opens the panel closes it again: that click is the panel's own.
                var opener = panel switch
                {
                    Panel.Settings => "Settings control",
                    Panel.Gallery => "GalleryButton",
                    _ => null,
                };
                // With no opener the name comparison leaves no button out.
                if (button.IsInteractable() && Canvas.RootOf(button.SceneObject) is { Enabled: true } && button.Name != opener)
                    controls.Add(button);
            }
        }
        return controls;
    }

    private static void Open(HeadlessGame game, ScriptedReachability network, Panel panel)
    {
        // Keeps a second call from toggling or stacking a panel that is already shown.
        if (ModalPanels.AnyShown)
            return;
        var ui = game.Find<UIManager>()!;
        switch (panel)
        {
            case Panel.Settings:
                game.Find<PanelActivator>()!.ActivateVibratePanel();
                break;
            case Panel.Gallery:
                game.Find<GalaryManager>()!.OpenGalary();
                break;
            case Panel.ExitDialog:
                game.Host.PressKey(Key.Escape);
                break;
            case Panel.SpecialItemOffer:
                ui.specialPopUpItem!.SetActive(true);
                break;
            case Panel.LizardOffer:
                ui.PopUpLizardPanel();
                break;
            case Panel.NewInsect:
                ui.NewInsectPanel();
                break;
            case Panel.Review:
                ui.appRating!.StartReview();
                break;
            case Panel.TutorialStep:
                game.Find<TutorialManager>()!.PlayTutorial(MoltRun.Game.Progression.Tutorial.OnUpgradeCharacter, true);
                break;
            case Panel.OfflinePopup:
                network.IsReachable = false;
                // The popup waits for its delay, and the network is looked at only once in so many
                // frames. A whole check interval, turned into seconds at 60 frames each, and half
                // a second of slack are added: 30 frames would add 0.5 s.
                game.RunSeconds(WiFiChecker.PopupDelaySeconds + WiFiChecker.FramesPerCheck / 60f + 0.5f);
                break;
        }
        // Gives the panel a second to settle before anything is aimed at it.
        game.RunSeconds(1f);
    }

    /// <summary>
    /// Joins everything a stray click or key is expected to change into one text, so a mismatch
    /// shows both states. An effect that is not listed here goes unnoticed by the test.
    /// </summary>
    private static string Fingerprint(HeadlessGame game)
    {
        var prefs = game.Prefs;
        var gallery = game.Find<GalaryManager>()!;
        var settings = game.Find<PanelActivator>()!;
        return $"state {GameController.gameState}, coins {prefs.GetInt(SavedKeys.Coin)}, insect {prefs.GetInt(SavedKeys.CharacterLevelPrefix + MainScene.Name)}, "
            + $"speed {prefs.GetInt(SavedKeys.SpeedLevelPrefix + MainScene.Name)}, gallery {gallery.galaryPanel}, settings {settings.isvibratePanel}, "
            + $"scene {System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(game.ActiveScene)}, quit {game.Runtime.QuitRequested}";
    }

    /// <summary>
    /// Works through the root canvas, because a tap needs screen coordinates and the rectangle is
    /// in the canvas's own. The button must have a root canvas.
    /// </summary>
    private static Vector2 CentreOf(Button button) =>
        Canvas.RootOf(button.SceneObject)!.CanvasToScreenPoint(RectTransform.Of(button.SceneObject).GetWorldRect().Center);
}
