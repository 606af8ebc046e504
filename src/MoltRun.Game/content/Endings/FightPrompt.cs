using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>
/// The fight's prompt on the gameplay screen: when a fight opens it says in large letters what to do
/// (shoot the boss, or watch the plant eat the larvae), then shrinks to a small hint that stays until
/// the first hit (the boss's bar drops, or the first larva is caught). The level label, which sat over
/// the boss's head, is hidden for the fight; the hints over the insect get the words of this fight.
/// </summary>
public sealed class FightPrompt : Component
{
    /// <summary>Scaled seconds the large prompt shows before it shrinks; the hints over the insect go at the same time.</summary>
    public const float LargeSeconds = 3f;

    public const string BossTitle = "TAP TO SHOOT THE BOSS!";
    public const string BossDetail = "Every hit takes a slice off its bar.\nEmpty the bar to win.";
    public const string BossHint = "TAP TO SHOOT THE BOSS";
    public const string LarvaeTitle = "THE PLANT IS HUNGRY!";
    public const string LarvaeDetail = "Your larvae crawl into its jaws.\nWhen it has eaten them all, you win.";
    public const string LarvaeHint = "WATCH THE PLANT FEED";

    public SceneObject? large;
    public Text? largeTitle;
    public Text? largeDetail;
    public SceneObject? small;
    public Text? smallText;

    /// <summary>The gameplay screen's level label, hidden while the fight runs.</summary>
    public Text? levelLabel;

    /// <summary>The insect whose fight this is; the registry's when unset.</summary>
    public CharacterController? character;

    public enum Phase
    {
        Waiting,
        Large,
        Small,
        Done,
    }

    private float shown;
    private Boss? boss;
    private float bossFillAtStart;

    public Phase State { get; private set; }

    public bool IsBossFight { get; private set; }

    protected override void Start()
    {
        SetActive(large, false);
        SetActive(small, false);
    }

    protected override void Update()
    {
        switch (State)
        {
            case Phase.Waiting:
                if (FightHasBegun(out var fight))
                    Open(fight);
                break;
            case Phase.Large:
                shown += Time.DeltaTime;
                if (FirstHitLanded())
                    Close();
                else if (shown >= LargeSeconds)
                    Shrink();
                break;
            case Phase.Small:
                if (FirstHitLanded())
                    Close();
                break;
        }
    }

    private bool FightHasBegun(out FightBehaviour? fight)
    {
        fight = null;
        if (!Exists(character))
        {
            var registry = ReferenceManager.instance;
            character = Exists(registry) ? registry.characterController : null;
            if (!Exists(character))
                return false;
        }
        var behaviours = character.behaviours;
        if (Fight.FightBehaviourIndex >= behaviours.Length || behaviours[Fight.FightBehaviourIndex] is not FightBehaviour fighting || !fighting.CanControl)
            return false;
        fight = fighting;
        return true;
    }

    private void Open(FightBehaviour? fight)
    {
        var target = fight?.targetBoss;
        boss = target is not null && target.SceneObject ? target.SceneObject.GetComponent<Boss>() : null;
        IsBossFight = Exists(boss);
        bossFillAtStart = IsBossFight && boss!.healthBar is { } bar ? bar.FillAmount : 0f;
        if (Exists(largeTitle))
            largeTitle.Value = IsBossFight ? BossTitle : LarvaeTitle;
        if (Exists(largeDetail))
            largeDetail.Value = IsBossFight ? BossDetail : LarvaeDetail;
        if (Exists(smallText))
            smallText.Value = IsBossFight ? BossHint : LarvaeHint;
        if (Exists(levelLabel))
            levelLabel.SceneObject.SetActive(false);
        WordHints();
        shown = 0f;
        State = Phase.Large;
        SetActive(large, true);
        SetActive(small, false);
    }

    // The hints over the insect: this fight's words, above where its level label floats, clear of the model.
    private void WordHints()
    {
        var insect = character!;
        // The ring grows the model holder by half its size as the fight opens.
        var grown = (insect.ModelHolder is { } holder ? holder.LocalScale.Y : 1f) + 0.5f;
        var top = 1.6f;
        foreach (var entry in insect.insects)
        {
            if (ReferenceEquals(entry.insect, insect.currentInsect))
                top = MathF.Max(top, entry.canvusOffset * grown + 0.2f);
        }
        Word(insect.hand, IsBossFight ? "TAP TO SHOOT" : "THE PLANT FEEDS", top);
        Word(insect.tap, IsBossFight ? "TAP!" : "WATCH!", top + EndingTemplates.HintLineGap);
    }

    private static void Word(SceneObject? hint, string words, float height)
    {
        if (!SceneObject.Exists(hint))
            return;
        var position = hint.Transform.LocalPosition;
        hint.Transform.LocalPosition = new Vector3(position.X, height, position.Z);
        if (hint.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            text.Value = words;
    }

    private bool FirstHitLanded()
    {
        if (IsBossFight)
        {
            if (!Exists(boss) || boss.IsBeaten)
                return true;
            return boss.healthBar is { } bar && bar.FillAmount < bossFillAtStart - 0.0001f;
        }
        return Exists(character) && character.eatLarwa > 0;
    }

    private void Shrink()
    {
        State = Phase.Small;
        SetActive(large, false);
        SetActive(small, true);
    }

    private void Close()
    {
        State = Phase.Done;
        SetActive(large, false);
        SetActive(small, false);
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (SceneObject.Exists(obj))
            obj.SetActive(value);
    }
}
