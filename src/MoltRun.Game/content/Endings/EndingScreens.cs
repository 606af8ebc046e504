using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>
/// What the screens show of a level's end: the fight's prompt on the gameplay panel, and the countdown
/// of the fail panel's revive offer, which reveals the panel's decline control (its retry) when it ends.
/// </summary>
public static class EndingScreens
{
    public static readonly Color PromptBack = new(0.03f, 0.04f, 0.08f, 0.78f);
    public static readonly Color PromptText = new(0.82f, 0.84f, 0.92f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The fight's prompt, low on the gameplay panel, clear of the boss above and of the banner's strip below.</summary>
    public static FightPrompt AddFightPrompt(Transform gameplayPanel, Text? levelLabel)
    {
        var holder = new SceneObject("FightPrompt", gameplayPanel);
        RectTransform.Of(holder).Stretch();
        var prompt = (FightPrompt)holder.AddComponent(new FightPrompt { levelLabel = levelLabel });

        var large = UiFactory.Box("FightPromptLarge", holder.Transform, PromptBack, Centre, new Vector2(0f, -600f), new Vector2(1020f, 300f));
        large.CornerRadius = 40f;
        prompt.largeTitle = UiFactory.Label("FightTitle", large.Transform, FightPrompt.BossTitle, 76f, Centre, new Vector2(0f, 75f), new Vector2(990f, 100f), UiFactory.AccentColor);
        prompt.largeDetail = UiFactory.Label("FightDetail", large.Transform, FightPrompt.BossDetail, 44f, Centre, new Vector2(0f, -55f), new Vector2(990f, 130f), PromptText);
        prompt.large = large.SceneObject;

        var small = UiFactory.Box("FightPromptSmall", holder.Transform, PromptBack, Centre, new Vector2(0f, -690f), new Vector2(760f, 96f));
        small.CornerRadius = 30f;
        prompt.smallText = UiFactory.Label("FightHint", small.Transform, FightPrompt.BossHint, 46f, Centre, Vector2.Zero, new Vector2(740f, 80f), UiFactory.AccentColor);
        prompt.small = small.SceneObject;

        large.SceneObject.SetActive(false);
        small.SceneObject.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// The revive offer's countdown on the fail panel, just above its revive control: it counts from 10
    /// the first time the panel shows and then reveals <paramref name="decline"/>.
    /// </summary>
    public static FightTimer AddReviveOfferTimer(Transform failPanel, SceneObject decline)
    {
        var holder = new SceneObject("ReviveOfferTimer", failPanel);
        UiFactory.Rect(holder, Centre, new Vector2(0f, 125f), new Vector2(200f, 120f));
        var label = UiFactory.Label("ReviveOfferSeconds", holder.Transform, "10", 100f, Centre, Vector2.Zero, new Vector2(200f, 120f), UiFactory.AccentColor);
        var pop = label.SceneObject.AddComponent<TweenAnimation>();
        pop.Id = "Pop";
        pop.Kind = TweenAnimationKind.PunchScale;
        pop.To = new Vector3(0.3f, 0.3f, 0f);
        pop.Duration = 0.35f;
        pop.Vibrato = 4;
        // Made on the panel while it is hidden, so it wakes, and starts counting, when the panel first shows.
        return (FightTimer)holder.AddComponent(new FightTimer { noThanks = decline, timerText = label, textAnimation = pop });
    }
}
