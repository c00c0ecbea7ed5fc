using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>Options: the music and sound switches, and the two-tap progress reset.</summary>
public sealed class OptionsUI : Component
{
    public const string ResetCaption = "RESET PROGRESS";
    public const string ConfirmCaption = "TAP TO CONFIRM";

    /// <summary>The music option; held by the session's progress.</summary>
    public bool musicEnabled
    {
        get => this.Session().progress.musicEnabled;
        set => this.Session().progress.musicEnabled = value;
    }

    /// <summary>The sound-effects option; held by the session's progress.</summary>
    public bool soundEnabled
    {
        get => this.Session().progress.soundEnabled;
        set => this.Session().progress.soundEnabled = value;
    }
    public bool musicCheckmarkShown = true;
    public bool soundCheckmarkShown = true;

    /// <summary>The reset button was pressed once and waits for the confirming tap.</summary>
    public bool resetProgress;

    public string resetButtonText = ResetCaption;

    private Action? _showMenuButtons;

    protected override void Awake() => _showMenuButtons = ShowMenuButtons;

    /// <summary>The session's options were loaded: the switches follow, and music switched off stops.</summary>
    public void ShowLoadedOptions()
    {
        musicCheckmarkShown = musicEnabled;
        soundCheckmarkShown = soundEnabled;
        if (!musicEnabled) this.Context().manager?.soundManager?.StopMusic();
    }

    public void ToggleMusic()
    {
        musicEnabled = !musicEnabled;
        musicCheckmarkShown = musicEnabled;
        SoundManager? sound = Manager.instance?.soundManager;
        if (sound is null) return;
        if (musicEnabled) sound.PlayMusic();
        else sound.StopMusic();
    }

    public void ToggleSound()
    {
        soundEnabled = !soundEnabled;
        soundCheckmarkShown = soundEnabled;
    }

    /// <summary>The options screen opened: the reset needs two taps again.</summary>
    public void ShowButtons()
    {
        resetProgress = false;
        resetButtonText = ResetCaption;
    }

    /// <summary>Leaves the options screen; the options are saved and the menu buttons return 1.6 s later.</summary>
    public void HideButtons()
    {
        SaveManager.instance?.SaveGame();
        if (_showMenuButtons is not null) Tweens.DelayedCall(1.6f, _showMenuButtons).SetUpdate(true);
    }

    public void ResetProgress()
    {
        if (!resetProgress)
        {
            resetProgress = true;
            resetButtonText = ConfirmCaption;
            return;
        }
        LevelManager.currentLevelIndex = 0;
        SaveManager.instance?.DeleteData();
    }

    private void ShowMenuButtons() => Manager.instance?.canvasUI.ShowButtons();
}
