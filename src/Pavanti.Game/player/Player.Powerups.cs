using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

// Powerups and boost on the player's car.
public sealed partial class Player
{
    public const float BoostSpeed = 50f;
    public const float BoostMass = 10f;
    public const float NormalMass = 1f;

    private Action? _deactivateMagnet;
    private Action? _deactivateCombo;
    private Action? _deactivateCoinMultiplier;
    private Action? _boostRanOut;
    private Func<float>? _getSpeed;
    private Action<float>? _setSpeed;

    partial void ActivateMagnetPowerup()
    {
        Hud?.ActivatePowerup(CanvasGameplayUI.Powerups.Magnet, _deactivateMagnet!);
        magnet?.SetActive(true);
        if (magnetCollider is not null) magnetCollider.Enabled = true;
        magnetPowerupActive = true;
    }

    partial void DeactivateMagnetPowerup()
    {
        magnet?.SetActive(false);
        if (magnetCollider is not null) magnetCollider.Enabled = false;
        magnetPowerupActive = false;
    }

    partial void ActivateComboPowerup()
    {
        var hud = Hud;
        hud?.ActivatePowerup(CanvasGameplayUI.Powerups.Combo, _deactivateCombo!);
        // Straight to the cap, held there with the ring full while the powerup runs.
        run.StepCombo(100, true);
        comboPowerupActive = true;
    }

    private void DeactivateComboPowerup()
    {
        comboPowerupActive = false;
        // Still at the cap; its normal timeout starts now.
        run.StepCombo(100, false);
    }

    partial void ActivateCoinMultiplierPowerup()
    {
        Hud?.ActivatePowerup(CanvasGameplayUI.Powerups.CoinMultiplier, _deactivateCoinMultiplier!);
        run.CoinMultiplier = 2;
        coinMultiplierPowerupActive = true;
    }

    private void DeactivateCoinMultiplierPowerup()
    {
        run.CoinMultiplier = 1;
        coinMultiplierPowerupActive = false;
    }

    /// <summary>Asks the HUD for a boost; it is granted only with a full bar (or always on a bonus level).</summary>
    public void ActivateBoostPowerup(bool bonusLevel)
    {
        var hud = Hud;
        bool granted = hud is not null && hud.ActivateBoostPowerup(_boostRanOut!);
        if (!granted && !bonusLevel) return;

        tweenStart?.Kill();
        boostPowerupActive = true;
        particleBoost?.Play(true);
        speed = BoostSpeed;
        rgbd.Mass = BoostMass;
        // The Boost car bonus lifts the combo cap by 10 while boosting.
        if (currentBonus == CarSelect.Bonus.Boost) run.StepCombo(10, false);
    }

    /// <summary>Ends the boost: back to cruising speed in 1 s, or to a stop at the end of a bonus level.</summary>
    public void DeactivateBoostPowerup(bool bonusLevel)
    {
        boostPowerupActive = false;
        particleBoost?.Stop(true);
        // The kept ease back to cruising, replayed towards this boost's end speed.
        float target = bonusLevel ? 0f : tuning.CruiseSpeed;
        if (tweenBoost is not null && tweenBoost.Replay()) tweenBoost.ChangeEndValue(target);
        else tweenBoost = NewBoostEase(target);
        rgbd.Mass = NormalMass;
        // Brings a multiplier above the normal cap back down to it.
        if (currentBonus == CarSelect.Bonus.Boost) run.StepCombo(1, false);
    }

    private void BoostRanOut() => DeactivateBoostPowerup(false);

    // Made while the scene loads, so the first pickup of each kind allocates nothing.
    private void CreatePowerupCallbacks()
    {
        _deactivateMagnet = DeactivateMagnetPowerup;
        _deactivateCombo = DeactivateComboPowerup;
        _deactivateCoinMultiplier = DeactivateCoinMultiplierPowerup;
        _boostRanOut = BoostRanOut;
        _getSpeed = () => speed;
        _setSpeed = v => speed = v;
    }

    private Tween NewBoostEase(float target) => Tweens.To(_getSpeed!, _setSpeed!, target, 1f).SetAutoKill(false);
}
