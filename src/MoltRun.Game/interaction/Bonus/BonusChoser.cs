using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// The bonus needle: it swings over a bar of multiplier zones; the zone under it multiplies the
/// run's skulls into a bonus, which a rewarded advert pays out once the needle is stopped.
/// </summary>
public class BonusChoser : Component, ITriggerHandler2D
{
    public const string BonusTag = "bonus";

    public Text? bonusText;

    /// <summary>The multiplier under the needle.</summary>
    public int value;

    /// <summary>Skulls collected in the run.</summary>
    public int CollectedCoin;

    /// <summary>The bonus shown.</summary>
    public int curvalue;

    private Action? addCash;

    protected override void Awake() => addCash = AddCash;

    protected override void Start()
    {
        var wallet = CoinsManager.Instance;
        if (Exists(wallet))
            wallet.AddCoinOnGamePlay();
        var shop = UpgardeManager.instace;
        var character = Exists(shop) ? shop.characterController : null;
        CollectedCoin = Exists(character) ? character.totallCollection : 0;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(BonusTag))
            return;
        TweenAnimations.RestartAll(other.SceneObject);
        var label = other.GetComponentInChildren<Text>();
        // A zone whose label is not a whole number still pops; the bonus stays as it was.
        if (label is null || !int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var multiplier))
            return;
        curvalue = multiplier * CollectedCoin;
        value = multiplier;
        if (Exists(bonusText))
            bonusText.Value = curvalue.ToString(CultureInfo.InvariantCulture);
    }

    public void OnTriggerExit2D(Collider2D other) => TweenAnimations.RewindAll(other.SceneObject);

    /// <summary>Stops the needle on its zone and offers the bonus for a rewarded advert.</summary>
    public void StopAnimation()
    {
        var wallet = CoinsManager.Instance;
        if (Exists(wallet))
            wallet.CollectionValue = curvalue;
        var box = GetComponent<BoxCollider2D>();
        if (Exists(box))
            box.Enabled = false;
        TweenAnimations.PauseAll(SceneObject);
        var adverts = AdmobManager.instance;
        if (Exists(adverts))
            adverts.ShowRewardedAd(addCash!);
    }

    /// <summary>The advert's reward: the offered bonus goes into the wallet.</summary>
    public void AddCash()
    {
        var wallet = CoinsManager.Instance;
        if (!Exists(wallet))
            return;
        wallet.AddCoins(wallet.CollectionValue);
        wallet.AddCoinOnGamePlay();
        var shop = UpgardeManager.instace;
        if (Exists(shop))
            shop.InitialCash();
    }
}
