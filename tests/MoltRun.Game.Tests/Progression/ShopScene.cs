/*
 * Builds the shop's surroundings by hand, so tests can press its buttons and inspect the result
 * without the full main scene. Start makes one ShopScene, hands its Build method to HeadlessGame
 * as the scene's builder and runs the first step; Build fills the properties that tests read.
 * Reload loads the same scene name while the store keeps its values, which lets a test see what
 * survives into the next level. References to scene objects taken before a reload belong to the
 * old scene, so read the properties again afterwards.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;
using MoltRun.Game.Tests.Interaction;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Progression;

/// <summary>
/// The home screen's shop in a small scene: hub, registry with the screens and their hint, a wallet,
/// the shop (created before the character, as the main scene does) with its two rows and keys, and an
/// insect with one model per level on a runner carried by a path follower.
/// </summary>
internal sealed class ShopScene
{
    public const string Scene = "Main";
    /// <summary>
    /// The saved keys end in the scene's name, so they match the shop's entries only while Start
    /// loads the scene under this same constant.
    /// </summary>
    public const string LevelKey = SavedKeys.CharacterLevelPrefix + Scene;
    public const string SpeedKey = SavedKeys.SpeedPrefix + Scene;
    public const string SpeedLevelKey = SavedKeys.SpeedLevelPrefix + Scene;

    public UpgardeManager Shop { get; private set; } = null!;
    public CharacterController Character { get; private set; } = null!;
    public PathFollower Follower { get; private set; } = null!;
    public SceneObject Hand { get; private set; } = null!;
    public Button CharacterCash { get; private set; } = null!;
    public Button CharacterAd { get; private set; } = null!;
    public Button SpeedCash { get; private set; } = null!;
    public Button SpeedAd { get; private set; } = null!;

    /// <summary>
    /// Reads the saved balance, not a wallet component, so it also holds after a reload.
    /// </summary>
    public int Coins => PlayerPrefManager.GetCoins();

    /// <summary>Saved values of a player past the one-time coin grant and the tutorial, holding <paramref name="coins"/>.</summary>
    public static Dictionary<string, object> Saved(int coins, params (string Key, object Value)[] more)
    {
        var prefs = new Dictionary<string, object> { [SavedKeys.Coin] = coins, [SavedKeys.CashStartTime1] = 1, [SavedKeys.Tutorial] = 1 };
        // The extra values are written last, so a caller can override a default, for example by
        // passing the tutorial key with 0.
        foreach (var (key, value) in more)
            prefs[key] = value;
        return prefs;
    }

    public static HeadlessGame Start(out ShopScene scene, Dictionary<string, object>? prefs = null, int insects = CharacterController.HighestLevel,
        float speed = 7f, int speedPrice = 15, AdmobManager? adverts = null)
    {
        // A lambda cannot capture an out parameter, so the builder uses this local. Both names
        // refer to one object, whose properties stay null until Build has run.
        var built = new ShopScene();
        scene = built;
        var game = HeadlessGame.Start(_ => built.Build(insects, speed, speedPrice, adverts), prefs, sceneName: Scene);
        return game.Step();
    }

    /// <summary>Loads the scene again, as the next level does: every component starts afresh from the store.</summary>
    public void Reload(HeadlessGame game) => game.LoadScene(Scene).Step();

    /// <summary>
    /// Creates and links everything in one pass. The shop comes before the character, so its link
    /// to the character can only be set at the very end.
    /// </summary>
    private void Build(int insects, float speed, int speedPrice, AdmobManager? adverts)
    {
        new SceneObject("GameController").AddComponent<GameController>();
        var registry = new SceneObject("ReferenceManager").AddComponent<ReferenceManager>();
        // Without a given service no advert object is created, so a test can also run the shop
        // with no adverts present.
        if (adverts is not null)
            new SceneObject("Adverts").AddComponent(adverts);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var screens = new SceneObject("UIManager", canvas.Transform).AddComponent<UIManager>();
        Hand = new SceneObject("Hand", canvas.Transform);
        Hand.SetActive(false);
        screens.Hand = Hand;
        registry.uIManager = screens;
        WalletScene.AddWallet();

        Shop = new SceneObject("UpgardeManager").AddComponent<UpgardeManager>();
        Shop.charcterPrice = 10;
        Shop.speed = speed;
        Shop.speedPrice = speedPrice;
        var keys = Shop.SceneObject.AddComponent<UpgradeShopKeys>();
        // The cash button buys directly through the shop, while the advert button goes through the
        // screens' rewarded advert method.
        Shop.characterUi = Row("CharacterRow", canvas.Transform, Shop.UpgardeCharcter, screens.RewardedAdsCharacter, out var cash, out var ad);
        keys.characterCashButton = CharacterCash = cash;
        keys.characterAdButton = CharacterAd = ad;
        Shop.cashSpriteCharacter = cash.SceneObject;
        Shop.adButtonOfCharacter = ad.SceneObject;
        Shop.levelText = Label(Shop.characterUi);
        Shop.priceTextOfCharacter = Label(Shop.characterUi);
        // The cash and ad locals are reused here, so the first row's buttons must already be
        // stored in the properties, the keys and the shop by this point.
        Shop.speedUi = Row("SpeedRow", canvas.Transform, Shop.UpgardeSpeed, screens.RewardedAds, out cash, out ad);
        keys.speedCashButton = SpeedCash = cash;
        keys.speedAdButton = SpeedAd = ad;
        Shop.cashSpritespeed = cash.SceneObject;
        Shop.adButtonOfSpeed = ad.SceneObject;
        Shop.levelTextofSpeed = Label(Shop.speedUi);
        Shop.priceTextOfSpeed = Label(Shop.speedUi);

        var runner = new SceneObject("Runner");
        Follower = runner.AddComponent<PathFollower>();
        // A straight path of 100 units along Z is enough for a follower whose speed is what
        // matters here.
        Follower.Bind(new SplinePath([Vector3.Zero, new Vector3(0f, 0f, 100f)]));
        var body = new SceneObject("Character", runner.Transform);
        var holder = new SceneObject("Models", body.Transform);
        var models = new List<InsectsData>();
        // Levels start at 1, not 0: with insects set to 3 the models are Insect1 to Insect3, with
        // LevelType values 1 to 3.
        for (var level = 1; level <= insects; level++)
            models.Add(new InsectsData { insect = new SceneObject($"Insect{level}", holder.Transform), level = (LevelType)level });
        Character = body.AddComponent<CharacterController>();
        Character.insects = models;
        Character.pathFollower = Follower;
        Character.upGradelevelParticle = new SceneObject("LevelUp", body.Transform).AddComponent<MoltRun.Engine.Rendering.ParticleEffect>();
        // The registry and the shop each hold their own reference to the character, and both must
        // point to the same one.
        registry.characterController = Character;
        Shop.characterController = Character;
    }

    /// <summary>
    /// Makes one upgrade row with its pop animation and two buttons, and returns the buttons
    /// through the out parameters. The price and level labels are added afterwards by the caller.
    /// </summary>
    private static SceneObject Row(string name, Transform parent, Action buy, Action advert, out Button cash, out Button ad)
    {
        var row = new SceneObject(name, parent);
        var pop = row.AddComponent<TweenAnimation>();
        // The animation carries the shop's own constant as its Id, so the two agree on which
        // animation is the pop.
        pop.Id = UpgardeManager.PopAnimation;
        pop.Kind = TweenAnimationKind.PunchScale;
        pop.To = new Vector3(0.2f, 0.2f, 0f);
        pop.Duration = 0.3f;
        cash = new SceneObject("Cash", row.Transform).AddComponent<Button>();
        cash.OnClick.AddListener(buy);
        ad = new SceneObject("Ad", row.Transform).AddComponent<Button>();
        ad.OnClick.AddListener(advert);
        return row;
    }

    /// <summary>
    /// Each call adds another object named Label, so a row's two labels can be told apart only by
    /// the shop fields that hold them.
    /// </summary>
    private static Text Label(SceneObject row) => new SceneObject("Label", row.Transform).AddComponent<Text>();
}
