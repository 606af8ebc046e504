using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// The README's pictures, made again with one command (<c>--screenshots DIR</c>): a shipped boss
/// level's home screen, the gallery, the run and the fight, in fixed frame steps so every tour shows
/// the same moments. The saves are a fresh folder's with the first steps done.
/// </summary>
public sealed class ScreenshotTour
{
    /// <summary>A boss level of the second planet, played at the grade it is laid for.</summary>
    public const int Level = 6;
    public const float FrameTime = 1f / 60f;
    public const float FightLimitSeconds = 180f;

    public static readonly string[] Pictures = ["home.png", "gallery.png", "run.png", "fight.png"];

    private readonly string folder;
    private Step step;
    private float clock;

    public ScreenshotTour(string folder) => this.folder = folder;

    /// <summary>How many pictures were written so far.</summary>
    public int Written { get; private set; }

    /// <summary>Why the tour stopped short, or null.</summary>
    public string? Failure { get; private set; }

    public bool Done => step == Step.Done;

    /// <summary>Saves of a player at <see cref="Level"/>: tutorial done, the level's grade, some coins.</summary>
    public static void Prepare(IPreferenceStore prefs)
    {
        var grade = LevelLayoutLoader.Load(MainScene.LevelResourcePath + Level).Grade;
        prefs.SetInt(MainScene.Name, Level);
        prefs.SetInt(SavedKeys.CharacterLevelPrefix + MainScene.Name, grade);
        prefs.SetInt(SavedKeys.TutorialId, 6);
        prefs.SetInt(SavedKeys.Tutorial, 1);
        prefs.SetInt(SavedKeys.Coin, 140);
        // The shop's price as a player at this grade would see it (it restarts only for an unstored grade).
        prefs.SetInt(SavedKeys.UpgardePrice, 20);
        prefs.SetInt(SavedKeys.UpgradeFactorOfCharacter, 5);
        prefs.SetInt(SavedKeys.TorchProgress, 2);
    }

    /// <summary>After the frame is drawn, before it is shown: takes the pictures as their moments come.</summary>
    public void AfterDraw(Runtime runtime)
    {
        clock += FrameTime;
        switch (step)
        {
            case Step.Home:
                if (!OnHome(runtime))
                    clock = 0f;
                else if (clock >= 2.5f && Shoot(runtime, 0))
                {
                    var gallery = ReferenceManager.instance?.galaryManager;
                    if (gallery is not null && gallery)
                        gallery.OpenGalary();
                    Next(Step.Gallery);
                }
                break;
            case Step.Gallery:
                if (clock >= 1.5f && Shoot(runtime, 1))
                {
                    // A fresh load closes the gallery as the game's own next would.
                    runtime.Scenes.LoadScene(MainScene.BuildIndex);
                    Next(Step.Reload);
                }
                break;
            case Step.Reload:
                if (!OnHome(runtime))
                    clock = 0f;
                else if (clock >= 0.5f)
                {
                    new SceneObject("AutoPlayer").AddComponent(new AutoPlayer { playDelay = 0.2f });
                    Next(Step.Run);
                }
                break;
            case Step.Run:
                if (clock >= 14f && Shoot(runtime, 2))
                    Next(Step.ToFight);
                break;
            case Step.ToFight:
                var character = ReferenceManager.instance?.characterController;
                if (character is not null && character && character.behaviours.Length > 1 && character.behaviours[1] is { CanControl: true })
                    Next(Step.Fight);
                else if (clock > FightLimitSeconds || GameController.gameState is GameState.Fail)
                    Stop(runtime, $"the fight of level {Level + 1} never came");
                break;
            case Step.Fight:
                if (clock >= 2.2f && Shoot(runtime, 3))
                {
                    step = Step.Done;
                    runtime.RequestQuit();
                }
                break;
        }
    }

    private static bool OnHome(Runtime runtime) =>
        runtime.Scenes.ActiveScene.Name == MainScene.Name && GameController.gameState == GameState.Home;

    private bool Shoot(Runtime runtime, int picture)
    {
        if (!Screenshot.Write(Path.Combine(folder, Pictures[picture])))
        {
            Stop(runtime, $"{Pictures[picture]} could not be written");
            return false;
        }
        Written++;
        return true;
    }

    private void Next(Step next)
    {
        step = next;
        clock = 0f;
    }

    private void Stop(Runtime runtime, string why)
    {
        Failure = why;
        step = Step.Done;
        runtime.RequestQuit();
    }

    private enum Step
    {
        Home,
        Gallery,
        Reload,
        Run,
        ToFight,
        Fight,
        Done,
    }
}
