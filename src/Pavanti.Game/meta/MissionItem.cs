using System.Globalization;
using System.Numerics;
using Pavanti.Engine.Core;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// One daily-mission kind: its drawn target and reward, progress and claim state. The entry's object is shown
/// exactly while the mission is one of today's.
/// </summary>
public sealed class MissionItem : Component
{
    // Designer values.
    public bool singleRun;

    /// <summary>Mission text; "{0}" stands for the target.</summary>
    public string description = "{0}";

    public int minValue = 1;
    public int maxValue = 2;
    public int step = 1;
    public float rewardMultiplier = 1f;

    // State, held by the session's progress (saved).
    public bool active { get => progress.active; set => progress.active = value; }
    public bool completed { get => progress.completed; set => progress.completed = value; }
    public bool claimed { get => progress.claimed; set => progress.claimed = value; }
    public int targetValue { get => progress.targetValue; set => progress.targetValue = value; }
    public int rewardValue { get => progress.rewardValue; set => progress.rewardValue = value; }

    private MissionProgress? _progress;

    /// <summary>This entry's record in the session, at the entry's position among the missions.</summary>
    public MissionProgress progress => _progress ?? throw new InvalidOperationException($"Mission entry '{Name}' has not registered its progress.");

    /// <summary>Binds the entry to the session's record at <paramref name="position"/>, once its tuning is set.</summary>
    public void RegisterProgress(int position) =>
        _progress = this.Session().progress.RegisterMission(position, Math.Max(1, maxValue), rewardMultiplier);

    // Display.
    public string descriptionText = "";
    public bool checkMarkShown;

    /// <summary>Progress bar fill, 0 to 1.</summary>
    public float fill;

    /// <summary>The bar's colour once completed: claimed, and waiting to be claimed.</summary>
    public static readonly Color ClaimedBar = Color.FromBytes(255, 155, 0);
    public static readonly Color ClaimBar = Color.FromBytes(255, 0, 62);

    // Scene references: the entry's row (its claim control), the bar, the text and the check mark.
    public UiElement? entry;
    public UiImage? fillBar;
    public UiText? descriptionLabel;
    public UiElement? checkMark;

    /// <summary>The bar's colour while in progress, as the scene set it.</summary>
    public Color progressBar = Color.White;

    /// <summary>Puts the entry's state on its widgets.</summary>
    private void ShowState()
    {
        if (descriptionLabel is not null) descriptionLabel.Text = descriptionText;
        checkMark?.Active = checkMarkShown;
        if (fillBar is null) return;
        fillBar.LocalScale = new Vector3(fill, 1f, 1f);
        fillBar.Color = !completed ? progressBar : claimed ? ClaimedBar : ClaimBar;
    }

    public int currentValue
    {
        get => progress.currentValue;
        set
        {
            progress.currentValue = value;
            if (completed || claimed) fill = 1f;
            else if (targetValue > 0) fill = Math.Min((float)value / targetValue, 1f);
            if (fillBar is not null) fillBar.LocalScale = new Vector3(fill, 1f, 1f);
        }
    }

    /// <summary>The entry is one of today's and shown.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    public void Activate(RandomSource random)
    {
        active = true;
        completed = false;
        claimed = false;
        checkMarkShown = false;
        currentValue = 0;
        int drawn = random.RangeExclusive(minValue, maxValue);
        // A draw below one step would round to a target of 0, completed by the first event for no reward.
        targetValue = Math.Max(step, drawn / step * step);
        rewardValue = (int)MathF.Floor(rewardMultiplier * targetValue);
        UpdateMissionTexts();
        SetShown(true);
    }

    public void Deactivate()
    {
        active = false;
        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        GameObject.SetActive(shown);
        entry?.Active = shown;
    }

    /// <summary>Adds progress; outside loading, only today's unfinished missions move.</summary>
    public void UpdateValue(int amount, bool loading)
    {
        if (!loading && (!IsShown || completed || claimed)) return;
        currentValue += amount;
        if (currentValue >= targetValue)
        {
            currentValue = targetValue;
            completed = true;
            UpdateMissionTexts();
        }
    }

    /// <summary>The session's record was loaded: shows it, and shows the entry when it is one of today's.</summary>
    public void ShowLoadedProgress()
    {
        if (!active) return;
        currentValue = currentValue;
        UpdateMissionTexts();
        SetShown(true);
    }

    public void UpdateMissionTexts()
    {
        if (completed)
        {
            checkMarkShown = true;
            descriptionText = claimed
                ? "COMPLETED\nCLAIMED"
                : "COMPLETED\nCLAIM <color=#FFC200>" + rewardValue.ToString(CultureInfo.InvariantCulture) + " COINS</color>";
        }
        else
        {
            checkMarkShown = false;
            string text = description.Replace("{0}", targetValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            if (!singleRun) text += "\n" + (targetValue - currentValue).ToString(CultureInfo.InvariantCulture) + " TO GO";
            descriptionText = text;
        }
        ShowState();
    }

    /// <summary>The missions screen opened: a single-run mission starts over unless finished.</summary>
    public void Shown()
    {
        if (singleRun) currentValue = 0;
        UpdateMissionTexts();
    }

    public void ClaimReward()
    {
        if (!completed || claimed) return;
        claimed = true;
        Manager? manager = Manager.instance;
        manager?.canvasUI.AddCoinsToTotal(rewardValue);
        UpdateMissionTexts();
        SaveManager.instance?.SaveGame();
        manager?.soundManager.PlaySoundEffect(SoundManager.SoundEffects.BuySound, 0.5f);
        manager?.coinsRewardAnimation?.PlayAnimation();
    }
}
