/*
 * Assembles a CoinsManager with the canvas, texts, coin template and target it refers to, so that
 * tests can watch coins being paid without loading the real scene. AddWallet creates the objects
 * in the current scene and wires the fields by hand; PickupScene calls it with its camera.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;
using MoltRun.Game.Progression;

namespace MoltRun.Game.Tests.Interaction;

/// <summary>A wallet with its three counters, a canvas and a pool of flying coins.</summary>
internal static class WalletScene
{
    /// <summary>
    /// Tests compute the expected number of idle coins from this constant, so it must remain the
    /// value given to maxCoins.
    /// </summary>
    public const int PoolSize = 5;

    public static CoinsManager AddWallet(Camera? camera = null, bool isTesting = false)
    {
        var canvasObj = new SceneObject("Coin canvas");
        canvasObj.AddComponent<Canvas>();
        var canvasRect = RectTransform.Of(canvasObj);
        var container = RectTransform.Of(new SceneObject("Cash", canvasObj.Transform));
        container.Stretch();
        var target = new SceneObject("Counter target", canvasObj.Transform);
        target.Transform.LocalPosition = new System.Numerics.Vector3(200f, 400f, 0f);

        var wallet = new SceneObject("Wallet").AddComponent<CoinsManager>();
        wallet.coinUIText = new SceneObject("Gameplay coins", canvasObj.Transform).AddComponent<Text>();
        wallet.coinUITextHome = new SceneObject("Home coins", canvasObj.Transform).AddComponent<Text>();
        wallet.coinCompleteTextHome = new SceneObject("Complete coins", canvasObj.Transform).AddComponent<Text>();
        // The template builds a coin as an object with a bare Image, so no prefab asset is needed.
        wallet.animatedCoinPrefab = new Template("Flying coin", static o => o.AddComponent<Image>());
        wallet.target = target;
        wallet.canvasRect = canvasRect;
        wallet.cashContainer = container;
        wallet.mainCam = camera;
        wallet.skull = new SceneObject("Coin icon", canvasObj.Transform);
        wallet.maxCoins = PoolSize;
        // Flights of 0.2 to 0.4 s keep the simulated time short; a test that waits for a coin to
        // land has to run longer than the upper value.
        wallet.minAnimDuration = 0.2f;
        wallet.maxAnimDuration = 0.4f;
        wallet.spread = 30f;
        wallet.isTesting = isTesting;
        return wallet;
    }
}
