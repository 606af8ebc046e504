/*
 * Builds a headless gameplay scene in which a test can place a pickup, carry a collider onto it
 * and look at what changed. Start creates the holder object and gives HeadlessGame a callback that
 * runs Build, which makes the registry, hub, screens, character, creature legs and wallet and
 * stores the ones tests need in fields. The addPickups callback runs at the end of Build, so it
 * may use those fields. Touch then makes the contact, and Home keeps the touching bodies about 50
 * m away until that moment.
 */
using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Interaction;

/// <summary>The effect container a grabbing creature carries, so its legs' contacts reach the pickups.</summary>
internal sealed class CreatureContainer : Component, IEffectContainer
{
    /// <summary>
    /// The three methods below share this one instance, so effects added through the component are
    /// the ones its emit calls work with.
    /// </summary>
    private readonly EffectContainer effects = new();

    public void AddEffect(string id, IEffect effect) => effects.AddEffect(id, effect);

    public void EmitEffect(IEffector effect) => effects.EmitEffect(effect);

    public void EmitEffect(string effectId) => effects.EmitEffect(effectId);
}

/// <summary>
/// A gameplay scene with what pickups reach: the registry, the hub, the sound manager, the wallet
/// (pool of 5 coins) and the character at a given level with its level bar half full.
/// </summary>
internal sealed class PickupScene
{
    /// <summary>
    /// Halfway leaves room for the bar to move either up or down from its start.
    /// </summary>
    public const float StartFill = 0.5f;

    /// <summary>
    /// Clips are made on first use and then shared by the scenes built on the same thread; tests on
    /// parallel threads get separate sets.
    /// </summary>
    private static readonly ThreadLocal<SoundClips> clips = new(SoundClips.CreateDefault);

    public CharacterController Character = null!;
    public Collider Player = null!;
    public Collider Legs = null!;
    public CoinsManager Wallet = null!;
    public Image Bar = null!;
    public SceneObject Insect = null!;
    public ParticleEffect Collection = null!;
    public ParticleEffect Hit = null!;
    public readonly List<Component> Pickups = [];

    /// <summary>Far from every pickup.</summary>
    public static readonly Vector3 Home = new(-50f, 0f, 0f);

    /// <summary>Carries the toucher's object onto the pickup and runs the frames that report the contact.</summary>
    public static void Touch(HeadlessGame game, Component pickup, Collider toucher)
    {
        // The old position is put back after the frames, so a second Touch starts from outside the
        // pickup again. No frame runs after the move back, so a test that needs the contact's end
        // noticed must step the game itself.
        var start = toucher.Transform.Position;
        toucher.Transform.Position = pickup.Transform.Position;
        game.RunFrames(3);
        toucher.Transform.Position = start;
    }

    /// <summary>A tagged body with a collider and no effect container anywhere above it.</summary>
    public static Collider Stranger(string tag)
    {
        var obj = new SceneObject("Stone") { Tag = tag };
        obj.Transform.Position = Home;
        // A kinematic body without gravity stays where it is put, so the contact depends on Touch
        // moving the transform and not on falling or being pushed.
        obj.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return (Collider)obj.AddComponent(new SphereCollider { Radius = 0.2f });
    }

    public static HeadlessGame Start(out PickupScene world, int characterLevel, Action<PickupScene>? addPickups = null, Dictionary<string, object>? prefs = null)
    {
        // A lambda cannot capture an out parameter, so the callback closes over this local. Both
        // names refer to one object, whose fields stay null until Build has run.
        var scene = new PickupScene();
        world = scene;
        return HeadlessGame.Start(_ => scene.Build(characterLevel, addPickups), prefs);
    }

    public Collectable AddCollectable(int level, CollectionType type = CollectionType.onGround, bool lizard = false, float z = 5f)
    {
        var obj = new SceneObject($"Collectable {level}");
        // The default z of 5 is also where AddSkull puts its skull. Pass another z when a scene
        // holds several pickups, or one Touch lands on them together.
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f) });
        var pickup = obj.AddComponent<Collectable>();
        pickup.levelCount = level;
        pickup.collectionType = type;
        pickup.isLizardScene = lizard;
        pickup.levelNumberText = new SceneObject("Number", obj.Transform).AddComponent<Text>();
        pickup.levelText = new SceneObject("Caption", obj.Transform).AddComponent<Text>();
        Pickups.Add(pickup);
        return pickup;
    }

    public Skull AddSkull()
    {
        var obj = new SceneObject("Skull");
        obj.Transform.Position = new Vector3(0f, 0f, 5f);
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f) });
        var skull = obj.AddComponent<Skull>();
        Pickups.Add(skull);
        return skull;
    }

    private void Build(int characterLevel, Action<PickupScene>? addPickups)
    {
        var registry = new SceneObject("References").AddComponent<ReferenceManager>();
        new SceneObject("Hub").AddComponent<GameController>();
        SoundClips.AddSoundManager(new SceneObject("Sound"), clips.Value);

        var ui = new SceneObject("Screens").AddComponent<UIManager>();
        Bar = new SceneObject("Level bar", ui.Transform).AddComponent<Image>();
        Bar.FillAmount = StartFill;
        ui.progressionBar = Bar;

        // Taking the tag from Collectable's constant keeps the scene in step with the pickup code
        // if the tag's text changes.
        var player = new SceneObject("Player") { Tag = Collectable.PlayerTag };
        Character = player.AddComponent<CharacterController>();
        Character.currentLevelCount = characterLevel;
        Character.uIManager = ui;
        var holder = new SceneObject("Models", player.Transform);
        Insect = new SceneObject("Insect", holder.Transform);
        Character.currentInsect = Insect;
        Collection = new SceneObject("Eat puff", player.Transform).AddComponent<ParticleEffect>();
        Hit = new SceneObject("Hit puff", player.Transform).AddComponent<ParticleEffect>();
        Character.collectionParticle = Collection;
        Character.hitOnHigerlevelParticle = Hit;
        // Three of the character's particle fields share the Collection effect, so a test watching
        // it cannot tell which of them played. The hit effect is separate and can be told apart.
        Character.skullPickupParticle = Collection;
        Character.lizardCollection = Collection;
        player.Transform.Position = Home;
        player.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        Player = (Collider)player.AddComponent(new SphereCollider { Radius = 0.2f });
        registry.characterController = Character;
        registry.uIManager = ui;

        var legs = new SceneObject("Creature legs") { Tag = Collectable.LegsTag };
        // This gives (-40, 0, 0): 10 m from the player, far more than the two 0.2 radii together,
        // and still 40 m from the pickups at x = 0.
        legs.Transform.Position = Home + new Vector3(10f, 0f, 0f);
        legs.AddComponent<CreatureContainer>();
        legs.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        Legs = (Collider)legs.AddComponent(new SphereCollider { Radius = 0.2f });

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        Wallet = WalletScene.AddWallet(camera);

        // Runs last, when the character, legs, bar and wallet already exist for the callback to
        // use.
        addPickups?.Invoke(this);
    }
}
