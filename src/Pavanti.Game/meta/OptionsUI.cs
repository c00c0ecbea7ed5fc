using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The options screen: music and sound switches, the two-tap progress reset, back, leaderboards and
/// sign-out, sliding in one after another and out in reverse; the desktop settings panel opens from it.
/// </summary>
public sealed class OptionsUI : Component
{
    public const string ResetCaption = "RESET PROGRESS";
    public const string ConfirmCaption = "TAP TO CONFIRM";
    public const float ShortDelay = 0.5f;
    public const float LongDelay = 1.2f;
    public const float MenuButtonsReturn = 1.6f;

    // Scene references.
    public UiElement screen = null!;
    public UiElement musicButton = null!;
    public UiElement soundsButton = null!;
    public UiElement resetButton = null!;
    public UiElement menuButton = null!;
    public UiElement leaderboardButton = null!;
    public UiElement signOutButton = null!;
    public UiText resetButtonText = null!;
    public ToggleUI musicToggle = null!;
    public ToggleUI soundsToggle = null!;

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

    /// <summary>The reset button was pressed once and waits for the confirming tap.</summary>
    public bool resetProgress;

    public Sequence? sequenceButtons;

    private Action? _showMenuButtons;
    private Action? _menuInteractable;
    private Action? _deactivate;
    private Action<UiElement>? _onShown;

    public bool musicCheckmarkShown => musicToggle.checkmark.Active;
    public bool soundCheckmarkShown => soundsToggle.checkmark.Active;

    protected override void Awake()
    {
        _showMenuButtons = ShowMenuButtons;
        _menuInteractable = () => MenuGroup?.Interactable = true;
        _deactivate = () => screen.Active = false;
        _onShown = _ => OnScreenShown();
        screen.Shown += _onShown;
    }

    protected override void OnDestroy() => screen.Shown -= _onShown;

    private static UiGroup? MenuGroup => Manager.instance?.canvasUI.canvasGroupMenu;

    private void OnScreenShown()
    {
        ShowButtons();
        resetProgress = false;
        resetButtonText.Text = ResetCaption;
    }

    /// <summary>The session's options were loaded: the switches follow, and music switched off stops.</summary>
    public void ShowLoadedOptions()
    {
        musicToggle.Toggle(musicEnabled);
        soundsToggle.Toggle(soundEnabled);
        if (!musicEnabled) this.Context().manager?.soundManager?.StopMusic();
    }

    public void ToggleMusic()
    {
        musicEnabled = !musicEnabled;
        musicToggle.Toggle(musicEnabled);
        SoundManager? sound = Manager.instance?.soundManager;
        if (sound is null) return;
        if (musicEnabled) sound.PlayMenuMusic();
        else sound.StopMusic();
    }

    public void ToggleSound()
    {
        soundEnabled = !soundEnabled;
        soundsToggle.Toggle(soundEnabled);
    }

    /// <summary>Slides the six buttons in, after the menu's own buttons have had time to slide out.</summary>
    public void ShowButtons()
    {
        MenuGroup?.Interactable = false;
        sequenceButtons?.Kill();
        bool unlocked = LevelManager.currentLevelIndex >= (Manager.instance?.minLevelToUnlockFeatures ?? 0);
        sequenceButtons = Tweens.Sequence()
            .SetAutoKill(false)
            .OnComplete(_menuInteractable!)
            .OnRewind(_deactivate!)
            .SetDelay(unlocked ? LongDelay : ShortDelay)
            .Append(Slide(musicButton, 0f, Ease.OutQuad))
            .Append(Slide(musicButton, 0.1f, Ease.InQuad)).Join(Slide(soundsButton, 0f, Ease.OutQuad))
            .Append(Slide(soundsButton, 0.1f, Ease.InQuad)).Join(Slide(resetButton, 0f, Ease.OutQuad))
            .Append(Slide(resetButton, 0.1f, Ease.InQuad)).Join(Slide(menuButton, 1f, Ease.OutQuad))
            .Append(Slide(menuButton, 0.9f, Ease.InQuad)).Join(Slide(leaderboardButton, 1f, Ease.OutQuad))
            .Append(Slide(leaderboardButton, 0.9f, Ease.InQuad)).Join(Slide(signOutButton, 1f, Ease.OutQuad))
            .Append(Slide(signOutButton, 0.9f, Ease.InQuad));
    }

    private Tween Slide(UiElement button, float pivotX, Ease ease) =>
        Tweens.To(() => button.Pivot.X, x => button.Pivot = new Vector2(x, button.Pivot.Y), pivotX, CanvasUI.ButtonSlide).SetEase(ease);

    /// <summary>The back control: slides the buttons out, saves, and brings the menu's buttons back 1.6 s later.</summary>
    public void HideButtons()
    {
        MenuGroup?.Interactable = false;
        if (sequenceButtons is { IsActive: true })
        {
            sequenceButtons.SetAutoKill(true);
            sequenceButtons.PlayBackwards();
        }
        else
        {
            screen.Active = false;
        }
        SaveManager.instance?.SaveGame();
        Tweens.DelayedCall(MenuButtonsReturn, _showMenuButtons!).SetUpdate(true);
    }

    public void ResetProgress()
    {
        if (!resetProgress)
        {
            resetProgress = true;
            resetButtonText.Text = ConfirmCaption;
            return;
        }
        LevelManager.currentLevelIndex = 0;
        ResetProcessFlags();
        SaveManager.instance?.DeleteData();
    }

    /// <summary>
    /// The flags that outlive a scene load; a reset starts the player over, so they go back to a first
    /// start's values too (else the next save writes them into the new file).
    /// </summary>
    public void ResetProcessFlags() => this.Session().ResetPlayerFlags();

    public void ShowLeaderboard() => Manager.instance?.ShowLeaderboard();

    public void SignOut() => Manager.instance?.SignOut();

    private static void ShowMenuButtons()
    {
        var canvas = Manager.instance?.canvasUI;
        if (canvas is null) return;
        canvas.currentScreen = CanvasUI.Screens.Menu;
        canvas.ShowButtons();
    }
}
