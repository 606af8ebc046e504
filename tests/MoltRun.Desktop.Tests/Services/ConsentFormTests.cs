/*
 * Drives the consent form through real taps and key presses in a headless host and checks what is
 * stored and whether the adverts start. Each test builds a Rig, which wires the preference store,
 * the desktop consent platform and the consent manager together and runs two frames. By then
 * either the form is up or a kept answer has been used. The tests then act, run a few frames more,
 * and read the stored answer, the form and the count in CountingAdverts.
 */
using MoltRun.Desktop.Services;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;
using MoltRun.Engine.Storage;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;

namespace MoltRun.Desktop.Tests.Services;

public sealed class ConsentFormTests
{
    /// <summary>The consent flow over the desktop platform, with an advert service that counts its initialisations.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Capture starts in the field initialiser, before the constructor body, so a warning
        /// logged while the rig is being built is kept too.
        /// </summary>
        private readonly LogCapture log = MoltRun.Engine.Core.Log.Capture();

        public Rig(Dictionary<string, object>? stored = null)
        {
            // No dictionary means an empty store, which is what a first start looks like.
            Prefs = stored is null ? new MemoryPreferenceStore() : new MemoryPreferenceStore(stored);
            Host = new HeadlessHost(Prefs);
            Platform = new DesktopConsentPlatform(Prefs, Host.Runtime.Dispatcher);
            // The platform has to be in place before the manager below is added and the frames
            // run, or the flow would not go through the one the tests inspect.
            Host.Runtime.Platform.Consent = Platform;
            Adverts = new SceneObject("Adverts").AddComponent<CountingAdverts>();
            new SceneObject("UMPConsentManager").AddComponent<UMPConsentManager>();
            Host.RunFrames(2);
        }

        public MemoryPreferenceStore Prefs { get; }

        public HeadlessHost Host { get; }

        public DesktopConsentPlatform Platform { get; }

        public CountingAdverts Adverts { get; }

        public LogCapture Log => log;

        /// <summary>
        /// Goes through the screen position of the button's centre instead of invoking its click,
        /// so whatever covers the button would take the tap.
        /// </summary>
        public void Tap(Button button)
        {
            var rect = button.GetComponent<RectTransform>()!.GetWorldRect();
            Host.Tap(Canvas.RootOf(button.SceneObject)!.CanvasToScreenPoint(rect.Center));
        }

        public void Dispose()
        {
            // The host goes first, so that anything logged while it shuts down still lands in the
            // capture.
            Host.Dispose();
            log.Dispose();
        }
    }

    private sealed class CountingAdverts : AdmobManager
    {
        public int Initialized { get; private set; }

        /// <summary>
        /// Only counts and leaves out the base call, so no advert is loaded by these tests.
        /// </summary>
        public override void Initialize() => Initialized++;
    }

    /// <summary>
    /// The choice is an index into the form's buttons; only the third answer, no adverts, leaves
    /// the advert service uninitialised.
    /// </summary>
    [Theory]
    [InlineData(0, "personalised", 1)]
    [InlineData(1, "non-personalised", 1)]
    [InlineData(2, "no-adverts", 0)]
    public void A_first_start_shows_the_form_and_a_clicked_answer_is_kept_and_decides_the_adverts(int choice, string stored, int initialised)
    {
        using var rig = new Rig();
        var form = Assert.IsType<ConsentForm>(rig.Platform.Form);
        Assert.Equal(0, rig.Adverts.Initialized);

        rig.Tap(form.Buttons[choice]);
        rig.Host.RunFrames(2);

        Assert.Equal(stored, rig.Prefs.GetString(DesktopConsentPlatform.AnswerKey));
        Assert.True(form.SceneObject.IsDestroyed);
        Assert.Null(rig.Platform.Form);
        Assert.Equal(initialised, rig.Adverts.Initialized);
    }

    [Fact]
    public void The_keyboard_moves_the_highlight_round_the_answers_and_enter_takes_it()
    {
        using var rig = new Rig();
        var form = rig.Platform.Form!;

        // The highlight starts on the first answer. Up wraps to the last, Down wraps back to the
        // first, and the second Down reaches the second. Without the wrap, Up would stay put and
        // the two Downs would end on the third answer.
        rig.Host.PressKey(Key.Up).PressKey(Key.Down).PressKey(Key.Down);
        Assert.Equal(ConsentAnswer.NonPersonalisedAdverts, form.Highlighted);
        rig.Host.PressKey(Key.Enter).RunFrames(2);

        Assert.Equal("non-personalised", rig.Prefs.GetString(DesktopConsentPlatform.AnswerKey));
        Assert.Equal(1, rig.Adverts.Initialized);
    }

    [Fact]
    public void Escape_leaves_the_form_up_and_says_an_answer_is_needed()
    {
        using var rig = new Rig();
        var form = rig.Platform.Form!;
        var notice = form.GetComponentsInChildren<Text>().Single(t => t.Name == "Notice");
        Assert.Equal("", notice.Value);

        rig.Host.PressKey(Key.Escape).RunFrames(2);

        Assert.Equal(ConsentForm.AnswerNeeded, notice.Value);
        Assert.Same(form, rig.Platform.Form);
        // A missing key, not just an unexpected value: Escape must store nothing, or the next
        // start would not ask.
        Assert.False(rig.Prefs.HasKey(DesktopConsentPlatform.AnswerKey));
        Assert.Equal(0, rig.Adverts.Initialized);
    }

    [Fact]
    public void Escape_then_Enter_over_the_game_answers_the_form_and_opens_no_exit_dialog_beneath_it()
    {
        using var rig = new Rig();
        MainScene.Register(rig.Host.Runtime.Scenes);
        // The scene is loaded while the form is already up, so the form has to outlive the load.
        rig.Host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
        rig.Host.RunFrames(3);
        Assert.NotNull(rig.Platform.Form);

        rig.Host.PressKey(Key.Escape).RunFrames(2);
        rig.Host.PressKey(Key.Enter).RunFrames(2);

        Assert.Equal("personalised", rig.Prefs.GetString(DesktopConsentPlatform.AnswerKey));
        // Inactive objects are searched as well, because a closed dialog may be hidden; roots
        // without a handler give null and are skipped.
        var exit = rig.Host.Runtime.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponentInChildren<GameExitHandler>(includeInactive: true)).First(h => h is not null)!;
        Assert.False(exit.IsOpen);
        Assert.False(rig.Host.Runtime.QuitRequested);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_form_keeps_clicks_off_the_game_beneath_it()
    {
        using var rig = new Rig();
        var clicked = 0;
        var canvas = new SceneObject("Game canvas").AddComponent<Canvas>();
        var under = new SceneObject("Under", canvas.Transform);
        // The button fills the whole canvas, so a tap at the centre would hit it if the form let
        // the tap through.
        RectTransform.Of(under).Stretch();
        under.AddComponent<Image>();
        under.AddComponent<Button>().OnClick.AddListener(() => clicked++);
        rig.Host.Step();

        rig.Host.TapCentre();

        Assert.Equal(0, clicked);
        Assert.NotNull(rig.Platform.Form);
    }

    /// <summary>
    /// Two kinds of damage are covered: a text that is no known answer, and a value that is not
    /// text at all. Both bring the form back and leave the adverts off until it is answered.
    /// </summary>
    [Theory]
    [InlineData("no-adverts", false, 0)]
    [InlineData("personalised", false, 1)]
    [InlineData("maybe", true, 0)]
    [InlineData(3, true, 0)]
    public void A_kept_answer_is_used_without_asking_and_a_damaged_one_asks_again(object stored, bool asks, int initialised)
    {
        using var rig = new Rig(new Dictionary<string, object> { [DesktopConsentPlatform.AnswerKey] = stored });
        rig.Host.RunFrames(2);

        Assert.Equal(asks, rig.Platform.Form is not null);
        Assert.Equal(initialised, rig.Adverts.Initialized);
        if (asks)
            Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
