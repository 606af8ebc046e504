/*
 * Tests the house advert network by loading, showing and closing its adverts while a headless host
 * steps the frame clock. The constructor installs a network that is switched on; tests that need
 * another set-up build a host of their own. A load only answers after enough frames have run, so
 * the tests ask, run the host for a second or two and then look at what the callback left behind.
 * Shown adverts live in the persistent scene, where CloseControl and Close find their button by
 * name. The last stages, reward and close, are checked by time on the frame clock, and one test
 * reads the console and log of the complete program.
 */
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Services;
using MoltRun.Desktop.Tests.Window;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Platform;
using MoltRun.Engine.Storage;
using MoltRun.Engine.UI;

namespace MoltRun.Desktop.Tests.Services;

/// <summary>The house adverts in the headless host: the frame clock drives them, no window needed.</summary>
public sealed class HouseAdNetworkTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HouseAdNetwork network;

    public HouseAdNetworkTests()
    {
        network = HouseAdNetwork.Install(host.Runtime, switchedOff: false);
        // One frame for what the installation added, before any test asks for an advert.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_load_answers_after_its_delay_on_the_frame_clock()
    {
        IRewardedAd? loaded = null;
        network.LoadRewarded("unit", new AdRequest(), (ad, _) => loaded = ad);

        // The answer must fall between 0.3 and 1.3 seconds after the request: neither at once nor
        // much later.
        host.RunSeconds(0.3f);
        Assert.Null(loaded);
        host.RunSeconds(1f);

        Assert.NotNull(loaded);
        Assert.True(loaded.CanShowAd());
    }

    [Fact]
    public void Switched_off_every_format_fails_to_load()
    {
        using var off = new HeadlessHost();
        var ads = HouseAdNetwork.Install(off.Runtime, switchedOff: true);
        var errors = new List<string>();
        // Each format adds its error to one list, so the final comparison checks the message and
        // also that every request failed exactly once.
        ads.LoadInterstitial("i", new AdRequest(), (_, e) => errors.Add(e!.Message));
        ads.LoadRewarded("r", new AdRequest(), (_, e) => errors.Add(e!.Message));
        ads.LoadAppOpen("a", new AdRequest(), (_, e) => errors.Add(e!.Message));
        // The success callback adds a word as well, so a native advert that loaded by mistake
        // would spoil the list.
        ads.LoadNative("n", new AdRequest(), _ => errors.Add("loaded"), e => errors.Add(e.Message));
        var banner = ads.CreateBannerView("b");
        // A banner reports through an event and not a callback, so the handler is attached before
        // the load starts.
        banner.OnBannerAdLoadFailed += e => errors.Add(e.Message);
        banner.LoadAd(new AdRequest());

        off.RunSeconds(2f);

        Assert.Equal(Enumerable.Repeat(HouseAdNetwork.SwitchedOff, 5), errors);
    }

    [Fact]
    public void Without_the_network_the_game_sees_nothing_fills_and_with_it_back_adverts_load_again()
    {
        var reachability = new ScriptedReachability { IsReachable = false };
        // Replaced after the network was installed, so the test passes only if the network reads
        // the platform's current reachability and keeps no earlier copy.
        host.Runtime.Platform.Reachability = reachability;
        var errors = new List<string>();
        network.LoadInterstitial("i", new AdRequest(), (_, e) => errors.Add(e!.Message));
        network.LoadRewarded("r", new AdRequest(), (_, e) => errors.Add(e!.Message));
        network.LoadAppOpen("a", new AdRequest(), (_, e) => errors.Add(e!.Message));
        network.LoadNative("n", new AdRequest(), _ => errors.Add("loaded"), e => errors.Add(e.Message));
        var banner = network.CreateBannerView("b");
        banner.OnBannerAdLoadFailed += e => errors.Add(e.Message);
        banner.LoadAd(new AdRequest());
        host.RunSeconds(2f);
        Assert.Equal(Enumerable.Repeat(HouseAdNetwork.NoNetwork, 5), errors);

        // The same network object is used again without a new installation; only the reachability
        // has changed.
        reachability.IsReachable = true;
        IRewardedAd? loaded = null;
        network.LoadRewarded("r", new AdRequest(), (ad, _) => loaded = ad);
        host.RunSeconds(2f);
        Assert.NotNull(loaded);
    }

    [Fact]
    public void With_no_ads_the_console_says_once_that_adverts_are_off_and_shows_no_error_while_the_log_keeps_the_lines()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "moltrun-noads-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = ProgramRun.Complete(["--headless", "--no-ads", "--autoplay", "--frames", "1500", "--data-dir", dataDir], new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.True(run.ExitCode == 0, run.Stderr);
            var console = run.Stdout + run.Stderr;
            // Counts lines, not just presence: the notice must appear once although many loads
            // fail in 1500 frames.
            Assert.Equal(1, console.Split('\n').Count(l => l.Contains(HouseAdNetwork.OffLine, StringComparison.Ordinal)));
            Assert.DoesNotContain("error:", console, StringComparison.Ordinal);
            var log = File.ReadAllText(Path.Combine(dataDir, "moltrun.log"));
            // The details of each failure belong in the log file, which is read after the program
            // has ended.
            Assert.Contains("Rewarded ad failed to load an ad with error : " + HouseAdNetwork.SwitchedOff, log, StringComparison.Ordinal);
            Assert.Contains("interstitial ad failed to load an ad with error", log, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// The store's GameStart entry decides the first card. The second card says "back" in both
    /// rows, although the test writes nothing to the store between the two.
    /// </summary>
    [Theory]
    [InlineData(false, "Welcome to", "Welcome back to")]
    [InlineData(true, "Welcome back to", "Welcome back to")]
    public void The_app_open_card_welcomes_back_only_a_player_who_has_been_here(bool played, string first, string later)
    {
        using var fresh = new HeadlessHost(new MemoryPreferenceStore(played ? new Dictionary<string, object> { ["GameStart"] = 1 } : []));
        var ads = HouseAdNetwork.Install(fresh.Runtime, switchedOff: false, hasWindow: false);
        fresh.Step();

        Assert.Equal(first, ShowAppOpen(fresh, ads));
        Assert.Equal(later, ShowAppOpen(fresh, ads));
    }

    /// <summary>
    /// Loads, shows and closes one app-open advert and returns its welcome text. Closing matters to
    /// the caller: a card left up would stop the next one from opening.
    /// </summary>
    private static string ShowAppOpen(HeadlessHost on, HouseAdNetwork ads)
    {
        IAppOpenAd? loaded = null;
        ads.LoadAppOpen("a", new AdRequest(), (ad, _) => loaded = ad);
        on.RunSeconds(1f);
        loaded!.Show();
        on.Step();
        // Read before the advert is closed, while its texts are still in the scene. Single also
        // fails if two cards are up.
        var welcome = on.Runtime.Scenes.PersistentScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<Text>()).Single(t => t.Name == "Welcome").Value;
        foreach (var root in on.Runtime.Scenes.PersistentScene.RootObjects)
        {
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                if (button.Name == "Close")
                    button.OnClick.Invoke();
            }
        }
        on.Step();
        return welcome;
    }

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_rewards_from_a_worker_thread_and_blocks_input_until_closed()
    {
        var ad = Load();
        // The reward arrives on another thread, so an event signals it. The handler writes the
        // thread id before it sets the event, which makes the id visible to the test after the
        // wait.
        using var rewarded = new ManualResetEventSlim();
        var rewardThread = -1;
        ad.Show(_ =>
        {
            rewardThread = Environment.CurrentManagedThreadId;
            rewarded.Set();
        });
        host.Step();
        Assert.True(network.BlocksInput);

        // Brackets the reward: nothing after 4.8 seconds of showing, and due by 5.2.
        host.RunSeconds(4.8f);
        Assert.False(rewarded.IsSet);
        host.RunSeconds(0.4f);

        // The frames only start the hand-over; the worker runs in real time, so this waits on the
        // wall clock, with a wide limit for a busy machine.
        Assert.True(rewarded.Wait(TimeSpan.FromMinutes(1)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, rewardThread);
        var closed = 0;
        // Attached only after the reward, so the count shows that closing the advert, and not
        // earning the reward, raises the event.
        ad.OnAdFullScreenContentClosed += () => closed++;
        Close();
        Assert.Equal(1, closed);
        Assert.False(network.BlocksInput);
    }

    [Fact]
    public void A_rewarded_advert_closed_before_the_end_rewards_nothing()
    {
        var ad = Load();
        var rewards = 0;
        // Counted with Interlocked because a reward would come from a worker thread.
        ad.Show(_ => Interlocked.Increment(ref rewards));
        host.RunSeconds(2f);

        Close();
        // Runs well past the five seconds a full watch takes, to show that closing ended the
        // countdown. An advert that has been shown cannot be shown again.
        host.RunSeconds(6f);

        Assert.Equal(0, Volatile.Read(ref rewards));
        Assert.False(network.BlocksInput);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void The_interstitials_close_control_comes_after_two_seconds_and_a_second_advert_cannot_open_over_it()
    {
        // Both are loaded before either is shown, so the second is refused because the first is up
        // and not because it failed to load.
        IInterstitialAd? first = null;
        IInterstitialAd? second = null;
        network.LoadInterstitial("i", new AdRequest(), (ad, _) => first = ad);
        network.LoadInterstitial("i", new AdRequest(), (ad, _) => second = ad);
        host.RunSeconds(1f);
        var events = new List<string>();
        first!.OnAdFullScreenContentOpened += () => events.Add("opened");
        first.OnAdImpressionRecorded += () => events.Add("impression");
        first.OnAdPaid += _ => events.Add("paid");
        AdError? refused = null;
        second!.OnAdFullScreenContentFailed += e => refused = e;

        first.Show();
        host.RunSeconds(1.9f);
        // Just short of two seconds there is no close control; the 0.2 seconds run below take the
        // time to 2.1, and it is there.
        Assert.Null(CloseControl());
        second.Show();
        host.RunSeconds(0.2f);

        Assert.NotNull(CloseControl());
        // The whole list is compared, so the order counts, and so does each event coming once. The
        // refused second advert has no part in it.
        Assert.Equal(["opened", "impression", "paid"], events);
        Assert.NotNull(refused);
    }

    [Fact]
    public void The_no_ads_flag_reaches_the_launch_options()
    {
        var options = new CommandLine(static _ => 0).Parse(["--no-ads"]);
        Assert.True(options!.NoAds);
        // Without the flag adverts stay on.
        Assert.False(new CommandLine(static _ => 0).Parse([])!.NoAds);
    }

    /// <summary>
    /// One second is longer than the load delay, so the result is set by the time it is returned.
    /// </summary>
    private IRewardedAd Load()
    {
        IRewardedAd? loaded = null;
        network.LoadRewarded("unit", new AdRequest(), (ad, _) => loaded = ad);
        host.RunSeconds(1f);
        return loaded!;
    }

    /// <summary>
    /// Null is a valid answer here: the interstitial test uses it to show that the control has not
    /// come yet.
    /// </summary>
    private Button? CloseControl()
    {
        foreach (var root in host.Runtime.Scenes.PersistentScene.RootObjects)
        {
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                if (button.Name == "Close")
                    return button;
            }
        }
        return null;
    }

    private void Close()
    {
        // Fails with a clear message when there is nothing to close, for a test that closes too
        // early.
        var button = CloseControl() ?? throw new InvalidOperationException("No close control on screen.");
        button.OnClick.Invoke();
        host.Step();
    }

    [Fact]
    public void The_native_advert_draws_its_insect_into_the_icon_on_a_light_card_once_however_often_it_is_shown()
    {
        INativeAd? loaded = null;
        network.LoadNative("n", new AdRequest(), ad => loaded = ad, _ => { });
        host.RunSeconds(1f);
        Assert.NotNull(loaded);
        var icon = new SceneObject("Icon");
        // The icon gets a size of its own, since the art is drawn into its area.
        RectTransform.Of(icon).SizeDelta = new System.Numerics.Vector2(180f, 180f);
        icon.AddComponent<Image>();

        loaded.RegisterIconImageGameObject(icon);
        // Registered a second time on purpose: the art must be found and kept, not added again, so
        // one NativeArt child is expected below.
        loaded.RegisterIconImageGameObject(icon);
        host.Step();

        var art = icon.Transform.Children.Where(static c => c.SceneObject.Name == "NativeArt").ToList();
        Assert.Single(art);
        // The insect's body, head, eyes and legs: a picture, not a plain disc.
        Assert.True(art[0].SceneObject.GetComponentsInChildren<Image>().Length >= 6);
        // The three channels add up to 3 for white, so more than 2.4 means an average above 0.8. A
        // middle grey, at 1.5, would fail.
        var card = loaded.Icon.Color;
        Assert.True(card.R + card.G + card.B > 2.4f, "the icon's card should be light, so a dark insect shows on it");
    }
}
