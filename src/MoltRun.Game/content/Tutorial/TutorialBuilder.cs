using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;

namespace MoltRun.Game.Content;

/// <summary>
/// The tutorial of a gameplay scene: its manager in the scene registry, its dimmed overlay with the
/// message box, the pointing hand and the continue control on a canvas of its own above the HUD, and,
/// when asked, the zones on the first two levels. It must run before the character is made, which
/// takes the tutorial's pause from the registry when it is created.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Above the HUD and its panels, below the loading screens and the adverts.</summary>
    public const int SortingOrder = 100;

    public static readonly Color OverlayColor = new(0f, 0f, 0f, 0.62f);
    public static readonly Color BoxColor = new(0.1f, 0.12f, 0.2f, 1f);
    public static readonly Color HandColor = new(1f, 0.9f, 0.76f);
    public static readonly Color HandShade = new(0.55f, 0.4f, 0.3f);
    public static readonly Color ContinueColor = new(0.3f, 0.85f, 0.4f);

    /// <summary>The step messages by message index: steps 0-2 show 0-2, step 4 shows 3, step 5 shows 4.</summary>
    public static readonly string[] Messages =
    [
        "Drag left or right to steer your insect.\nOn a keyboard, hold the Left and Right arrow keys.",
        "Eat insects with your level number or a lower one. Each one fills your bar, and a full bar grows you into a new insect!",
        "Keep away from insects with a higher number than yours. They are stronger, and bumping into one empties your bar.",
        "Spend your coins here to upgrade your insect. A higher grade lets you eat bigger insects from the start.",
        "Fill your bar to grow bigger, and run to the end of the path to win the level. Good luck!",
    ];

    /// <summary>
    /// Three steps on the first level: steering early on, then eating when an edible pickup is in view
    /// ahead and keeping away when a stronger one is; one on the second, after the upgrade step of its start.
    /// </summary>
    public static readonly TutorialZone[] Zones =
    [
        new(0, 7f, 0, Tutorial.OnSameLevel),
        new(0, 10f, 1, Tutorial.OnSameLevel, TutorialSubject.EdiblePickup),
        new(0, 20f, 2, Tutorial.OnGreaterLevel, TutorialSubject.StrongerPickup),
        new(1, 12f, 5, Tutorial.OnFruitEat),
    ];

    /// <summary>
    /// Makes the tutorial and puts it in <paramref name="registry"/>. The shop's rows are the ones the
    /// tutorial keeps hidden until its first part is over; <paramref name="playPrompt"/> is hidden while
    /// the upgrade step shows. Zones are laid only with <paramref name="withZones"/> (the main scene).
    /// </summary>
    public static TutorialManager Build(ReferenceManager registry, LevelManager levels, UpgardeManager shop, SceneObject? playPrompt, bool withZones)
    {
        var canvas = UiFactory.Canvas("TutorialCanvas", SortingOrder);
        var manager = canvas.SceneObject.AddComponent<TutorialManager>();
        manager.messages.AddRange(Messages);
        manager.canvasRect = RectTransform.Of(canvas.SceneObject);
        manager.tapToPlay = playPrompt ? RectTransform.Of(playPrompt!) : null;
        manager.characterUpgradePanle = shop.characterUi;
        manager.speedUpgradePanle = shop.speedUi;
        Overlay(manager, canvas.Transform, shop);
        registry.tutorialManager = manager;

        if (withZones)
            new SceneObject("TutorialZones").AddComponent(new TutorialZonePlacer { levelManager = levels, zones = Zones });
        return manager;
    }

    private static void Overlay(TutorialManager manager, Transform canvas, UpgardeManager shop)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var overlay = UiFactory.Panel("TutorialOverlay", canvas, OverlayColor);
        // The dim takes every click, so nothing under it is pressed while a step is open.
        overlay.GetComponent<Image>()!.RaycastTarget = true;
        overlay.AddComponent<Button>().OnClick.AddListener(manager.OverlayClicked);
        manager.wholePanle = overlay;

        var box = UiFactory.Box("TutorialTextBox", overlay.Transform, BoxColor, centre, new Vector2(0f, 520f), new Vector2(960f, 440f));
        UiFactory.Label("Title", box.Transform, "HOW TO PLAY", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(900f, 60f), UiFactory.AccentColor);
        var message = UiFactory.Label("Message", box.Transform, "", 52f, centre, new Vector2(0f, -30f), new Vector2(880f, 330f));
        manager.messageText = message;
        manager.textBox = box.SceneObject;

        var button = UiFactory.Button("TutorialContinue", overlay.Transform, "CONTINUE", centre, new Vector2(0f, 200f), new Vector2(520f, 150f), ContinueColor, manager.Restart);
        manager.button = button.SceneObject;

        manager.tutorialPviot = Pointer(overlay.Transform, manager);

        var upgradePos = new SceneObject("CharacterUpgradePos", overlay.Transform);
        UiFactory.Rect(upgradePos, centre, Vector2.Zero, new Vector2(10f, 10f));
        if (shop.characterUi)
            upgradePos.AddComponent(new CanvasPointMarker { target = RectTransform.Of(shop.characterUi!) });
        manager.characterUpgradePos = RectTransform.Of(upgradePos);

        box.SceneObject.SetActive(false);
        message.SceneObject.SetActive(false);
        button.SceneObject.SetActive(false);
        overlay.SetActive(false);
    }

    /// <summary>
    /// The pointer: its position is a fingertip, and one of three hands shows behind it, pointing down
    /// (at the upgrade row) or sideways from the right or the left (at something beside it in the world).
    /// </summary>
    private static RectTransform Pointer(Transform parent, TutorialManager manager)
    {
        var pointer = new SceneObject("TutorialPointer", parent);
        var rect = UiFactory.Rect(pointer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        manager.handDown = Hand(pointer.Transform, "Hand", static p => p);
        // Turned a quarter to point left, the thumb on top; and its mirror image.
        manager.handPointingLeft = Hand(pointer.Transform, "HandPointingLeft", static p => new Vector2(p.Y, -p.X));
        manager.handPointingRight = Hand(pointer.Transform, "HandPointingRight", static p => new Vector2(-p.Y, -p.X));
        manager.handPointingLeft.SetActive(false);
        manager.handPointingRight.SetActive(false);
        return rect;
    }

    private static readonly (string Name, bool Shade, Vector2 Offset, Vector2 Size)[] HandParts =
    [
        // Shade first, a little offset, so the pale hand reads against the dim and the road.
        ("FingerShade", true, new(5f, 68f), new(44f, 128f)),
        ("PalmShade", true, new(13f, 166f), new(118f, 100f)),
        ("Finger", false, new(0f, 72f), new(36f, 120f)),
        ("Palm", false, new(8f, 170f), new(110f, 92f)),
        ("Thumb", false, new(-50f, 150f), new(34f, 64f)),
        ("Cuff", false, new(8f, 222f), new(118f, 26f)),
    ];

    /// <summary>A hand laid out pointing down with its fingertip at the origin, then turned by <paramref name="turn"/>; it bobs towards the tip.</summary>
    private static SceneObject Hand(Transform pointer, string name, Func<Vector2, Vector2> turn)
    {
        var hand = new SceneObject(name, pointer);
        UiFactory.Rect(hand, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var bob = hand.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.LocalMove;
        var towardsTip = turn(new Vector2(0f, -16f));
        bob.To = new Vector3(towardsTip, 0f);
        bob.Relative = true;
        bob.Duration = 0.45f;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.AutoPlay = true;
        foreach (var (part, shade, offset, size) in HandParts)
        {
            var turnedSize = turn(size);
            var color = part == "Cuff" ? UiFactory.AccentColor : shade ? HandShade : HandColor;
            UiFactory.Box(part, hand.Transform, color, new Vector2(0.5f, 0.5f), turn(offset), new Vector2(MathF.Abs(turnedSize.X), MathF.Abs(turnedSize.Y)));
        }
        return hand;
    }
}
