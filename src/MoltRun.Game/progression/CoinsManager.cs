using System.Globalization;
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using Mossgrove.Prefs;

namespace MoltRun.Game.Progression;

/// <summary>
/// The one wallet. The balance lives only under "Coin"; the counters follow it, and the flying
/// coins of a reward come from a pool made at creation, so a pickup in play creates nothing.
/// </summary>
public class CoinsManager : Component
{
    public const int FirstStartCoins = 15;
    public const int TestingCoins = 500;

    [ThreadStatic] public static CoinsManager? Instance;

    public Text? coinUIText;
    public Text? coinUITextHome;
    public Text? coinCompleteTextHome;
    public Template? animatedCoinPrefab;
    public SceneObject? target;
    public RectTransform? canvasRect;
    public RectTransform? cashContainer;
    public Camera? mainCam;
    public SceneObject? skull;
    public int maxCoins = 10;
    public readonly Queue<SceneObject> coinsQueue = new();
    public float minAnimDuration = 0.5f;
    public float maxAnimDuration = 1f;
    public Ease easeType = Ease.OutQuad;
    public float spread = 40f;
    public int CollectionValue;
    public Vector3 targetPosition;
    public bool isTesting;

    // One landing per pooled coin, made with the pool, so a flight allocates no callback.
    private readonly Dictionary<SceneObject, Action> landings = new();
    // Texts of the balances around the current one, made ahead, so a coin paid in play formats nothing.
    private const int BalanceTextsAhead = 64;
    private const int BalanceTextsBehind = 8;
    private readonly string[] balanceTexts = new string[BalanceTextsAhead + BalanceTextsBehind];
    private long firstBalanceText = long.MinValue;

    public int Coins
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.Coin);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.Coin, value);
    }

    /// <summary>Idle coins ready to fly.</summary>
    public int IdleCoins => coinsQueue.Count;

    protected override void Awake()
    {
        if (!Instance)
            Instance = this;
        targetPosition = SceneObject.Exists(target) ? target.Transform.Position : Vector3.Zero;
        if (Coins < 0)
        {
            // Only a damaged save holds a debt: every payer checks the balance first.
            Log.Warning($"Saved coin balance {Coins} is negative; counting from 0.");
            Coins = 0;
        }
        if (!ExtendedPrefs.GetBool(SavedKeys.CashStartTime1))
        {
            // The flag goes first: the grant is made once per installation whatever happens next.
            ExtendedPrefs.SetBool(SavedKeys.CashStartTime1, true);
            AddCoins(FirstStartCoins);
        }
        var balance = BalanceText();
        SetLabel(coinUIText, balance);
        SetLabel(coinUITextHome, balance);
        if (isTesting)
            AddCoins(TestingCoins);
        GameController.onGameplay += AddCoinOnGamePlay;
        FillPool();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    public void AddCoins(int amount)
    {
        // A balance at the top stays there rather than wrapping to a debt.
        Coins = SaturatingSum(Coins, amount);
        TweenAnimations.Restart(skull, "Rotate");
        AddCoinOnGamePlay();
    }

    /// <summary>Flies <paramref name="amount"/> coins from a point of the coin container; the balance is not touched.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            if (!TryTakeIdleCoin(out var coin, out var landing))
                continue;
            Log.Info("PopCash");
            coin.SetActive(true);
            coin.Transform.LocalPosition = collectedCoinPosition + new Vector3(RandomSource.Range(-spread, spread), 0f, 0f);
            var duration = RandomSource.Range(minAnimDuration, maxAnimDuration);
            coin.Transform.TweenPosition(targetPosition, duration).SetEase(easeType).SetSnapping(false).OnComplete(landing);
        }
    }

    public bool CanDoTransaction(int amount)
    {
        var balance = Coins;
        Coins = balance;
        return balance >= amount;
    }

    /// <summary>Takes the payment without a check: every payer tests the balance first.</summary>
    public void DecCoins(int amount)
    {
        Coins = SaturatingSum(Coins, amount == int.MinValue ? int.MaxValue : -amount);
        AddCoinOnGamePlay();
    }

    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held within the range of an int.</summary>
    public static int SaturatingSum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    public void AddCoinOnGamePlay()
    {
        var balance = BalanceText();
        SetLabel(coinUIText, balance);
        SetLabel(coinUITextHome, balance);
        SetLabel(coinCompleteTextHome, balance);
    }

    public static Vector2 WordPointToCanvasPoint(Camera? camera, Vector3 worldPoint, RectTransform? canvasRect) =>
        CanvasProjection.WordPointToCanvasPoint(camera, worldPoint, canvasRect);

    /// <summary>The balance's call pair for a grant seen at a world position: the coins, then one flying coin each.</summary>
    public void AddCoinsFrom(Vector3 worldPosition, int amount)
    {
        AddCoins(CanvasPointOf(worldPosition), amount);
        AddCoins(amount);
    }

    /// <summary>The flying coins' start for a world position, with 0 as its third coordinate.</summary>
    public Vector3 CanvasPointOf(Vector3 worldPosition)
    {
        var point = WordPointToCanvasPoint(mainCam, worldPosition, canvasRect);
        return new Vector3(point, 0f);
    }

    private void FillPool()
    {
        if (animatedCoinPrefab is null)
        {
            if (maxCoins > 0)
                Log.Warning("CoinsManager has no coin template; rewards show no flying coins.");
            return;
        }
        var parent = Exists(cashContainer) ? cashContainer.Transform : Transform;
        for (var i = 0; i < maxCoins; i++)
        {
            var coin = animatedCoinPrefab.Instantiate(parent);
            coin.Transform.LocalPosition = Vector3.Zero;
            coin.Transform.LocalScale = Vector3.One;
            coin.SetActive(false);
            landings[coin] = new CoinLanding(this, coin).Land;
            coinsQueue.Enqueue(coin);
        }
    }

    private bool TryTakeIdleCoin(out SceneObject coin, out Action landing)
    {
        while (coinsQueue.Count > 0)
        {
            coin = coinsQueue.Dequeue();
            if (coin && landings.TryGetValue(coin, out landing!))
                return true;
        }
        coin = null!;
        landing = null!;
        return false;
    }

    private void Landed(SceneObject coin)
    {
        if (!coin)
            return;
        coin.SetActive(false);
        coinsQueue.Enqueue(coin);
        SetLabel(coinUIText, BalanceText());
    }

    private string BalanceText()
    {
        var balance = Coins;
        var offset = firstBalanceText == long.MinValue ? -1 : balance - firstBalanceText;
        if (offset < 0 || offset >= balanceTexts.Length)
        {
            firstBalanceText = (long)balance - BalanceTextsBehind;
            for (var i = 0; i < balanceTexts.Length; i++)
                balanceTexts[i] = (firstBalanceText + i).ToString(CultureInfo.InvariantCulture);
            offset = BalanceTextsBehind;
        }
        return balanceTexts[offset];
    }

    private static void SetLabel(Text? label, string value)
    {
        if (Exists(label))
            label.Value = value;
    }

    private sealed class CoinLanding(CoinsManager owner, SceneObject coin)
    {
        public void Land() => owner.Landed(coin);
    }
}
