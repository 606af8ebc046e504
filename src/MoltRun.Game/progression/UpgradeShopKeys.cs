using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Progression;

/// <summary>
/// The shop's keys on the desktop: on the home screen each key presses whichever button its row shows,
/// the coin button (buy) or the advert button, just as a click on it would.
/// </summary>
public sealed class UpgradeShopKeys : Component
{
    public Key characterKey = Key.U;
    public Key speedKey = Key.S;
    public Button? characterCashButton;
    public Button? characterAdButton;
    public Button? speedCashButton;
    public Button? speedAdButton;

    protected override void Update()
    {
        // A panel on top (settings, the gallery, an offer) takes the keys.
        if (GameController.gameState != GameState.Home || ModalPanels.AnyShown)
            return;
        if (Input.GetKeyDown(characterKey))
            Press(characterCashButton, characterAdButton);
        if (Input.GetKeyDown(speedKey))
            Press(speedCashButton, speedAdButton);
    }

    private static void Press(Button? cash, Button? advert)
    {
        // Only a shown, usable button answers, so a hidden row (or another screen) buys nothing.
        if (Exists(cash) && cash.IsInteractable())
            cash.OnClick.Invoke();
        else if (Exists(advert) && advert.IsInteractable())
            advert.OnClick.Invoke();
    }
}
