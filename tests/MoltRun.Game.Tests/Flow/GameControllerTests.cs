/*
 * Checks the game's state hub: a request through the static changeGameState delegate stores the
 * new state and fires the event that belongs to it. Most tests build a small scene with
 * StateListener components round the hub, step once so that Home fires, clear the journal and then
 * make requests. The journal records listener, event and the state seen, which proves order as
 * well as delivery. The events are static, so the later tests check that they are emptied when a
 * scene is replaced or the hub destroyed.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Flow;

public class GameControllerTests
{
    /// <summary>A gameplay scene in miniature: one listener before the hub, one after, so both sides of the hub's creation are covered.</summary>
    private static HeadlessGame StartScene(List<string> journal, string sceneName = "Main") =>
        HeadlessGame.Start(_ => BuildScene(journal, sceneName), sceneName: sceneName);

    /// <summary>
    /// Creation order is subscription order, so "early" comes before "late" in every expected
    /// journal; the label tells the listeners of two scenes apart.
    /// </summary>
    private static void BuildScene(List<string> journal, string label)
    {
        new SceneObject("early").AddComponent(new StateListener { Journal = journal, Label = label + ".early" });
        new SceneObject("GameController").AddComponent<GameController>();
        new SceneObject("late").AddComponent(new StateListener { Journal = journal, Label = label + ".late" });
    }

    [Fact]
    public void A_fresh_scene_fires_onHome_once_on_the_hubs_first_frame_to_every_subscriber()
    {
        var journal = new List<string>();
        using var game = StartScene(journal);
        // Home waits for the first frame instead of firing when the hub is created, which is how
        // the listener built after the hub still hears it.
        Assert.Empty(journal);

        game.Step();
        Assert.Equal(["Main.early.onHome@Home", "Main.late.onHome@Home"], journal);

        // Further frames must add nothing: Home is announced once, not on each update.
        game.RunFrames(30);
        Assert.Equal(2, journal.Count);
    }

    [Theory]
    [InlineData(GameState.Home, "onHome")]
    [InlineData(GameState.Gameplay, "onGameplay")]
    [InlineData(GameState.Complete, "onLevelComplete")]
    [InlineData(GameState.Fail, "onLevelFail")]
    [InlineData(GameState.Revive, "OnRevive")]
    public void A_request_stores_the_state_first_and_fires_only_its_own_event(GameState state, string eventName)
    {
        var journal = new List<string>();
        using var game = StartScene(journal);
        game.Step();
        // Drops the two Home entries, leaving just what the request causes.
        journal.Clear();

        GameController.changeGameState!(state);

        // The part after @ is read inside the handler, so it would show the previous state if the
        // event fired before the new one was stored.
        Assert.Equal([$"Main.early.{eventName}@{state}", $"Main.late.{eventName}@{state}"], journal);
        Assert.Equal(state, GameController.gameState);
    }

    [Fact]
    public void Repeated_and_out_of_order_requests_are_all_honoured_and_a_revived_run_stays_in_Revive()
    {
        var journal = new List<string>();
        using var game = HeadlessGame.Start(_ =>
        {
            new SceneObject("GameController").AddComponent<GameController>();
            new SceneObject("listener").AddComponent(new StateListener { Journal = journal, Label = "l" });
        });
        game.Step();
        journal.Clear();

        // The hub does not compare a request with the current state: the second Complete fires
        // again, and Fail is accepted after it.
        GameController.changeGameState!(GameState.Complete);
        GameController.changeGameState!(GameState.Complete);
        GameController.changeGameState!(GameState.Fail);
        GameController.changeGameState!(GameState.Revive);
        // Gives the hub time to move on by itself; the state must still be Revive afterwards.
        game.RunSeconds(1f);

        Assert.Equal(["l.onLevelComplete@Complete", "l.onLevelComplete@Complete", "l.onLevelFail@Fail", "l.OnRevive@Revive"], journal);
        Assert.Equal(GameState.Revive, GameController.gameState);
    }

    [Fact]
    public void An_unknown_state_is_stored_and_fires_nothing()
    {
        var journal = new List<string>();
        using var game = StartScene(journal);
        game.Step();
        journal.Clear();

        // The cast gives a value that matches none of the states with an event, so it is stored
        // without being announced.
        GameController.changeGameState!((GameState)7);

        Assert.Empty(journal);
        Assert.Equal((GameState)7, GameController.gameState);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_one_added_while_firing_waits_for_the_next_firing()
    {
        var journal = new List<string>();
        using var game = HeadlessGame.Start(_ => new SceneObject("GameController").AddComponent<GameController>());
        game.Step();
        GameController.onGameplay += () => journal.Add("first");
        GameController.onGameplay += () =>
        {
            journal.Add("second");
            // Each run of the second handler adds one more. The first firing adds one that does
            // not run yet; the second firing runs that one and adds another, which waits in turn,
            // so "added" appears once.
            GameController.onGameplay += () => journal.Add("added");
        };

        GameController.changeGameState!(GameState.Gameplay);
        Assert.Equal(["first", "second"], journal);

        GameController.changeGameState!(GameState.Gameplay);
        Assert.Equal(["first", "second", "first", "second", "added"], journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_rest_still_see_the_state()
    {
        var journal = new List<string>();
        using var game = HeadlessGame.Start(_ => new SceneObject("GameController").AddComponent<GameController>());
        game.Step();
        // Subscribed first, so the entry from the next handler proves that the exception did not
        // end the firing.
        GameController.onLevelFail += () => throw new InvalidOperationException("broken screen");
        GameController.onLevelFail += () => journal.Add("fail panel");

        GameController.changeGameState!(GameState.Fail);

        Assert.Equal(["fail panel"], journal);
        Assert.Equal(1, game.Log.Count("broken screen"));
    }

    [Fact]
    public void Gameplay_hides_the_banner_after_its_handlers_and_other_states_leave_it_alone()
    {
        var bannerSeenByHandler = new List<bool>();
        SceneObject banner = null!;
        using var game = HeadlessGame.Start(_ =>
        {
            banner = new SceneObject("BannerArea");
            new SceneObject("Adverts").AddComponent(new AdmobManager { BannerArea = banner });
            new SceneObject("GameController").AddComponent<GameController>();
        });
        game.Step();
        // Records whether the banner is still showing while handlers run; true here and false
        // after the request means it is hidden last.
        GameController.onGameplay += () => bannerSeenByHandler.Add(banner.ActiveSelf);

        // The other states go first, because Gameplay hides the banner and nothing here would show
        // it again.
        GameController.changeGameState!(GameState.Revive);
        GameController.changeGameState!(GameState.Complete);
        GameController.changeGameState!(GameState.Home);
        Assert.True(banner.ActiveSelf);

        GameController.changeGameState!(GameState.Gameplay);
        Assert.Equal([true], bannerSeenByHandler);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void Gameplay_still_fires_without_an_advert_service()
    {
        var journal = new List<string>();
        using var game = StartScene(journal);
        game.Step();
        // The scene has no AdmobManager, so the hub has to cope with an absent instance when it
        // would hide the banner.
        Assert.False(AdmobManager.instance);

        GameController.changeGameState!(GameState.Gameplay);

        Assert.Contains("Main.late.onGameplay@Gameplay", journal);
    }

    [Fact]
    public void Loading_a_scene_empties_the_hub_so_only_the_new_scenes_handlers_run_and_the_state_waits_for_its_Home()
    {
        var journal = new List<string>();
        var seenWhileBuilding = new List<(bool Empty, GameState State)>();
        using var game = StartScene(journal, "Main");
        game.AddScene(2, "Lizard", _ =>
        {
            // Read at the start of the new scene's build, before its listeners subscribe, so it
            // shows what the old scene left behind.
            seenWhileBuilding.Add((GameController.AllEventsEmpty, GameController.gameState));
            BuildScene(journal, "Lizard");
        });
        game.Step();
        // A state other than Home, so that a value carried over the load can be told from the new
        // hub's own Home.
        GameController.changeGameState!(GameState.Complete);
        journal.Clear();

        game.LoadScene("Lizard");

        // The events are already empty while the old Complete is still stored; it lasts until the
        // new hub announces Home.
        Assert.Equal([(true, GameState.Complete)], seenWhileBuilding);
        Assert.Equal(["Lizard.early.onHome@Home", "Lizard.late.onHome@Home"], journal);

        GameController.changeGameState!(GameState.Gameplay);
        Assert.DoesNotContain(journal, line => line.StartsWith("Main.", StringComparison.Ordinal));
        // One entry for each listener of the new scene; more would mean a handler had been left
        // from the old one.
        Assert.Equal(2, journal.Count(line => line.EndsWith("onGameplay@Gameplay", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroying_the_hub_empties_all_six_lists()
    {
        var journal = new List<string>();
        using var game = StartScene(journal);
        game.Step();
        Assert.False(GameController.AllEventsEmpty);

        // Destruction has taken effect after the next step, so the events are examined only then.
        SceneObject.Destroy(game.Find<GameController>()!.SceneObject);
        game.Step();

        Assert.True(GameController.AllEventsEmpty);
        // The request delegate goes with the hub, so code that may run without one must allow for
        // null.
        Assert.Null(GameController.changeGameState);
    }
}
