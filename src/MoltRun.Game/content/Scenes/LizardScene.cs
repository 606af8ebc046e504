using MoltRun.Engine.Core;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// The bonus scene offered when the level-progression bar fills: the main scene's steps on red rock
/// under a desert sky, watched by lizards, where everything is edible, the level bar stands still and
/// the end row pays a coin a pickup; a finish line after the row wins the level. It counts its levels,
/// character level and speed under its own name.
/// </summary>
public static class LizardScene
{
    public const string Name = "Lizard";
    public const int BuildIndex = 2;
    public const string LevelResourcePath = "levels/lizard_";
    public const int LevelCount = 5;

    private static readonly (Color Fog, Color SkyTop, Color SkyBottom)[] Palette =
    [
        (new(0.98f, 0.8f, 0.6f), new(0.95f, 0.45f, 0.25f), new(1f, 0.85f, 0.6f)),
        (new(0.95f, 0.74f, 0.7f), new(0.75f, 0.3f, 0.45f), new(1f, 0.78f, 0.62f)),
        (new(0.97f, 0.86f, 0.62f), new(0.98f, 0.62f, 0.2f), new(1f, 0.92f, 0.65f)),
        (new(0.88f, 0.72f, 0.78f), new(0.5f, 0.25f, 0.55f), new(0.98f, 0.7f, 0.55f)),
        (new(0.96f, 0.78f, 0.55f), new(0.85f, 0.35f, 0.15f), new(0.99f, 0.8f, 0.5f)),
    ];

    public static readonly GameplaySceneSetup Setup = new()
    {
        LevelResourcePath = LevelResourcePath,
        LevelCount = LevelCount,
        GroundColor = new Color(0.66f, 0.3f, 0.2f),
        FogColor = level => Palette[Wrap(level)].Fog,
        Sky = level => new SkyMaterial(Palette[Wrap(level)].SkyTop, Palette[Wrap(level)].SkyBottom),
        Look = _ => PlanetLooks.Desert,
        IsLizardScene = true,
        Creatures = LizardModel.Table,
    };

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, Name, Build, () => MainScene.Prepare(Name, Setup));

    public static void Build(Scene scene)
    {
        // The lizards' templates first: the level manager spawns the layout's scenery from them.
        LizardModel.RegisterTemplates();
        MainScene.Build(scene, Setup);
        LevelManager? levels = null;
        foreach (var root in scene.RootObjects)
            levels ??= root.GetComponent<LevelManager>();
        // Made after the level manager, so it wakes once the layout is there.
        new SceneObject("FinishLine").AddComponent(new LizardFinishLine { levelManager = levels });
    }

    private static int Wrap(int level) => ((level % Palette.Length) + Palette.Length) % Palette.Length;
}
