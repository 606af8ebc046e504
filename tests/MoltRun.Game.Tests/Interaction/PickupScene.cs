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
using ParticleEffect = QUILLSTONE.InteractSyetem.ParticleEffectStandIn;

namespace MoltRun.Game.Tests.Interaction;

/// <summary>A collider with no shape: the contacts are handed to the effectors by the tests.</summary>
internal sealed class ProbeCollider : Collider
{
}

/// <summary>The effect container a grabbing creature carries, so its legs' contacts reach the pickups.</summary>
internal sealed class CreatureContainer : Component, IEffectContainer
{
    private readonly EffectContainer effects = new();

    public void AddEffect(string id, IEffect effect) => effects.AddEffect(id, effect);

    public void EmitEffect(IEffector effect) => effects.EmitEffect(effect);

    public void EmitEffect(string effectId) => effects.EmitEffect(effectId);
}

/// <summary>A collectable whose contact a test can deliver.</summary>
internal sealed class TouchableCollectable : Collectable
{
    public void Touch(Collider other) => OnTriggerEnter(other);
}

internal sealed class TouchableSkull : Skull
{
    public void Touch(Collider other) => OnTriggerEnter(other);
}

/// <summary>
/// A gameplay scene with what pickups reach: the registry, the hub, the sound manager, the wallet
/// (pool of 5 coins) and the character at a given level with its level bar half full.
/// </summary>
internal sealed class PickupScene
{
    public const float StartFill = 0.5f;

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

    public static HeadlessGame Start(out PickupScene world, int characterLevel, Action<PickupScene>? addPickups = null, Dictionary<string, object>? prefs = null)
    {
        var scene = new PickupScene();
        world = scene;
        return HeadlessGame.Start(_ => scene.Build(characterLevel, addPickups), prefs);
    }

    public TouchableCollectable AddCollectable(int level, CollectionType type = CollectionType.onGround, bool lizard = false, float z = 5f)
    {
        var obj = new SceneObject($"Collectable {level}");
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent<ProbeCollider>().IsTrigger = true;
        var pickup = obj.AddComponent<TouchableCollectable>();
        pickup.levelCount = level;
        pickup.collectionType = type;
        pickup.isLizardScene = lizard;
        pickup.levelNumberText = new SceneObject("Number", obj.Transform).AddComponent<Text>();
        pickup.levelText = new SceneObject("Caption", obj.Transform).AddComponent<Text>();
        Pickups.Add(pickup);
        return pickup;
    }

    public TouchableSkull AddSkull()
    {
        var obj = new SceneObject("Skull");
        obj.Transform.Position = new Vector3(0f, 0f, 5f);
        obj.AddComponent<ProbeCollider>().IsTrigger = true;
        var skull = obj.AddComponent<TouchableSkull>();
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
        Character.skullPickupParticle = Collection;
        Character.lizardCollection = Collection;
        Player = player.AddComponent<ProbeCollider>();
        registry.characterController = Character;
        registry.uIManager = ui;

        var legs = new SceneObject("Creature legs") { Tag = Collectable.LegsTag };
        legs.Transform.Position = new Vector3(0f, 0f, 20f);
        legs.AddComponent<CreatureContainer>();
        Legs = legs.AddComponent<ProbeCollider>();

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        Wallet = WalletScene.AddWallet(camera);

        addPickups?.Invoke(this);
    }
}
