using GalarySystem;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Foundation;

namespace QUILLSTONE.CharacterController3;

// The model and label shown for the character level, and the special item worn on it.
public partial class CharacterController
{
    /// <summary>Shows the model of <paramref name="levelType"/>, refreshes the label and puts the special item on.</summary>
    public void UpgardeLevelOfCharacter(LevelType levelType)
    {
        currentLevel = levelType;
        ChangeCharacter(levelType);
        if (Exists(upGradeText))
            upGradeText.Value = LevelLabel(currentLevelCount);
        SetSpecialItem(GalaryManager.SpecialItemId);
    }

    // Every label a level-up can show, made once, so levelling up in play formats nothing.
    private static readonly string[] LevelLabels = MakeLevelLabels();

    /// <summary>The level in decimal, a "0" in front below 10.</summary>
    public static string LevelLabel(int levelCount) =>
        levelCount >= 0 && levelCount < LevelLabels.Length ? LevelLabels[levelCount] : FormatLevelLabel(levelCount);

    private static string[] MakeLevelLabels()
    {
        var labels = new string[HighestLevel + 1];
        for (var i = 0; i < labels.Length; i++)
            labels[i] = FormatLevelLabel(i);
        return labels;
    }

    private static string FormatLevelLabel(int levelCount) =>
        levelCount < 10 ? "0" + levelCount : levelCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ChangeCharacter(LevelType levelType)
    {
        if ((int)levelType > HighestLevel)
            return;
        onCharacterUpdate?.Invoke((int)levelType);
        for (var i = 0; i < insects.Count; i++)
        {
            var entry = insects[i];
            if (entry is null)
                continue;
            if (entry.level != levelType)
            {
                if (SceneObject.Exists(entry.insect))
                    entry.insect.SetActive(false);
                continue;
            }
            if (SceneObject.Exists(entry.insect))
                entry.insect.SetActive(true);
            currentInsect = entry.insect;
            currentInsectAnimator = entry.animator;
            if (inGamePlay && Exists(currentInsectAnimator))
                currentInsectAnimator.SetTrigger(WalkTrigger);
            var holder = ModelHolder;
            if (holder is not null)
                TweenAnimations.Restart(holder.SceneObject, RotateAnimation);
            if (SceneObject.Exists(canvasPlayer))
            {
                var position = canvasPlayer.Transform.LocalPosition;
                canvasPlayer.Transform.LocalPosition = position with { Y = entry.canvusOffset };
            }
        }
    }

    /// <summary>Puts special item <paramref name="id"/> (from 1; 0 for none) on the model shown now.</summary>
    public void SetSpecialItem(int id)
    {
        if (!SceneObject.Exists(currentInsect))
            return;
        var item = currentInsect.GetComponentInChildren<SpecialItem>(includeInactive: true);
        item?.SetItemOnCHaracter(id);
    }
    /// <summary>Adds one to the character level, saves it and shows that model.</summary>
    public void TestCharacter()
    {
        currentLevelCount += 1;
        Runtime.Current.Prefs.SetInt(PlayerPrefManager.CharacterLevelKey(), currentLevelCount);
        ChangeCharacter((LevelType)currentLevelCount);
    }
}
