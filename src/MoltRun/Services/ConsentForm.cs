using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Desktop.Services;

/// <summary>
/// The desktop's consent form: a canvas over everything, on an object that survives scene loads, with
/// the three answers as buttons. The mouse picks one; Up and Down move the highlight and Enter or Space take it.
/// A backdrop covers the game, so nothing under the form takes clicks while it is up; Escape says an answer is needed.
/// </summary>
public sealed class ConsentForm : Component
{
    public const int SortingOrder = 1000;

    private static readonly Color Idle = new(0.82f, 0.84f, 0.88f);
    private static readonly Color Highlight = UiFactory.AccentColor;

    private static readonly (ConsentAnswer Answer, string Caption)[] Choices =
    [
        (ConsentAnswer.PersonalisedAdverts, "Personalised adverts"),
        (ConsentAnswer.NonPersonalisedAdverts, "Non-personalised adverts"),
        (ConsentAnswer.NoAdverts, "No adverts"),
    ];

    /// <summary>What Escape shows: the form cannot be left without an answer.</summary>
    public const string AnswerNeeded = "An answer is needed before the game can start: pick one of the three.";

    private readonly Button[] buttons = new Button[Choices.Length];
    private Text? notice;
    private Action<ConsentAnswer>? onAnswer;
    private int highlighted;

    /// <summary>Centre of answer <paramref name="index"/> in canvas units from the canvas centre (Y up).</summary>
    public static Vector2 ChoiceOffset(int index) => new(0f, -110f - index * 185f);

    /// <summary>The answer the keyboard would take now.</summary>
    public ConsentAnswer Highlighted => Choices[highlighted].Answer;

    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>Builds the form on the frame thread; <paramref name="onAnswer"/> runs once, then the form goes.</summary>
    public static ConsentForm Create(Action<ConsentAnswer> onAnswer)
    {
        var canvas = UiFactory.Canvas("ConsentForm", SortingOrder);
        canvas.SceneObject.MarkPersistent();
        var root = canvas.Transform;
        var backdrop = UiFactory.Panel("Backdrop", root, new Color(0.02f, 0.03f, 0.06f, 0.86f));
        // The backdrop takes every press the buttons do not, the key tap at the centre included.
        backdrop.GetComponent<Image>()!.RaycastTarget = true;

        var centre = new Vector2(0.5f, 0.5f);
        var card = UiFactory.Box("Card", root, new Color(0.1f, 0.13f, 0.2f, 0.98f), centre, new Vector2(0f, 0f), new Vector2(940f, 1240f));
        card.CornerRadius = 48f;
        var panel = card.Transform;
        UiFactory.Label("Title", panel, "Your privacy", 78f, centre, new Vector2(0f, 500f), new Vector2(860f, 110f), Highlight);
        UiFactory.Label("Body", panel,
            "MoltRun is free because it shows adverts. May our advert partners use data about how you play to choose the adverts you see?",
            44f, centre, new Vector2(0f, 270f), new Vector2(820f, 300f));
        UiFactory.Label("Hint", panel, "Click an answer, or choose with Up and Down and press Enter. Resetting your progress asks again.",
            32f, centre, new Vector2(0f, 80f), new Vector2(820f, 100f), new Color(0.72f, 0.76f, 0.84f));

        var form = canvas.SceneObject.AddComponent<ConsentForm>();
        form.onAnswer = onAnswer;
        form.notice = UiFactory.Label("Notice", panel, "", 36f, centre, new Vector2(0f, -560f), new Vector2(860f, 90f), Highlight);
        for (var i = 0; i < Choices.Length; i++)
        {
            var choice = Choices[i].Answer;
            form.buttons[i] = UiFactory.Button("Choice " + (i + 1), panel, Choices[i].Caption, centre,
                ChoiceOffset(i), new Vector2(800f, 150f), Idle, () => form.Choose(choice));
            form.buttons[i].GetComponentInChildren<Text>()!.FontSize = 54f;
        }
        form.Paint();
        // On top of every panel of the game: the screens' keys and the back key leave the game alone meanwhile.
        ModalPanels.Register(form, static () => true, ModalPanels.PlatformLayer);
        return form;
    }

    /// <summary>Takes <paramref name="answer"/>; a second call (a double click) does nothing.</summary>
    public void Choose(ConsentAnswer answer)
    {
        var callback = onAnswer;
        if (callback is null)
            return;
        onAnswer = null;
        SceneObject.Destroy(SceneObject);
        callback(answer);
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.Down))
            Move(1);
        else if (input.GetKeyDown(Key.Up))
            Move(-1);
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
            Choose(Highlighted);
        else if (input.BackPressed && notice is not null)
            notice.Value = AnswerNeeded;
    }

    private void Move(int step)
    {
        highlighted = (highlighted + step + Choices.Length) % Choices.Length;
        Paint();
    }

    private void Paint()
    {
        for (var i = 0; i < buttons.Length; i++)
            buttons[i].GetComponent<Image>()!.Color = i == highlighted ? Highlight : Idle;
    }
}
