using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>Music shuffle, one-shot effects (some by distance), the coin streak and the engine, skid and boost loops.</summary>
public sealed class SoundManager : Component
{
    public enum SoundEffects
    {
        CarHit = 0,
        BoostFull = 1,
        BoostStart = 2,
        BoostLoop = 3,
        BoostEnding = 4,
        CoinCollect = 5,
        PowerupCollect = 6,
        BuySound = 7,
        ExplosionCharge = 8,
        CarExplosion = 9,
        CrazyTruck = 10,
        Train = 11,
        Engine = 12,
        EngineLoop = 13,
        Skidmark = 14,
        ButtonClick = 15,
        Foliage = 16,
        EndRunEffect = 17,
        TotalScore = 18,
        LevelCompleted = 19,
        FinishLine = 20,
    }

    /// <summary>The engine start plays this long before its loop takes over.</summary>
    public const float EngineLoopDelay = 16.75f;
    /// <summary>Engine pitch above its idle at cruise speed (scaled with the speed), and what a boost adds on top.</summary>
    public const float EngineRevAtCruise = 0.6f;
    public const float EngineBoostRev = 0.15f;
    /// <summary>The engine stops rising past this share of the cruise speed: about the boost's speed.</summary>
    public const float EngineTopSpeedRatio = 1.25f;
    /// <summary>The highest engine pitch: boosting at top speed.</summary>
    public const float EngineMaxPitch = 1f + EngineRevAtCruise * EngineTopSpeedRatio + EngineBoostRev;
    /// <summary>The engine start clip lasts until its loop takes over, even played at the highest pitch all along.</summary>
    public const float EngineStartSeconds = EngineLoopDelay * EngineMaxPitch + 0.5f;
    /// <summary>Engine brightness at rest, what cruise speed adds, and what a boost adds.</summary>
    public const float EngineIdleBrightness = 0.45f;
    public const float EngineBrightnessAtCruise = 0.3f;
    public const float EngineBoostBrightness = 0.2f;
    /// <summary>How quickly the engine follows the car: the time constant of its glide.</summary>
    public const float EngineGlideSeconds = 0.2f;
    public const float NearMissVolume = 1f;
    public const float CoinsRefusedVolume = 1f;

    public IAudioSource musicAudioSource = null!;
    public List<AudioClip> musicClips = new();
    public IAudioSource soundEffectsAudioSource = null!;
    public List<AudioClip> soundEffectsClips = new();
    public IAudioSource coinAudioSource = null!;
    public IAudioSource engineAudioSource = null!;
    public IAudioSource skidmarkAudioSource = null!;
    public IAudioSource boostLoopAudioSource = null!;
    public bool started;
    public int coinStreak;
    public Tween? coinTween;
    public Tween? engineTween;

    /// <summary>Clip the engine source holds in the scene: the engine start.</summary>
    public AudioClip? engineStartClip;
    /// <summary>The menu track, the music source's clip in the scene; it loops until a run starts.</summary>
    public AudioClip? menuMusicClip;
    /// <summary>A car passing close by.</summary>
    public AudioClip? nearMissClip;
    /// <summary>A purchase refused for want of coins.</summary>
    public AudioClip? coinsRefusedClip;

    private int _firstRunTrack = -1;
    private float _enginePitch = 1f;
    private float _engineBrightness = EngineIdleBrightness;

    private Action? _resetCoinStreak;
    private Action? _playEngineLoop;

    private bool SoundEnabled => Manager.instance?.canvasUI.optionsUI.soundEnabled ?? true;
    private bool MusicEnabled => Manager.instance?.canvasUI.optionsUI.musicEnabled ?? true;

    protected override void Awake()
    {
        _resetCoinStreak = () => coinStreak = 0;
        _playEngineLoop = PlayEngineLoopSoundEffect;
        coinTween = NewCoinStreakTimer().Kept();
    }

    private Tween NewCoinStreakTimer() => Tweens.DelayedCall(1f, _resetCoinStreak!).SetUpdate(true).SetAutoKill(false);

    protected override void OnDestroy()
    {
        // The sources belong to this scene's sound manager; a reload builds new ones.
        var audio = Host.Audio;
        audio.ReleaseSource(musicAudioSource);
        audio.ReleaseSource(soundEffectsAudioSource);
        audio.ReleaseSource(coinAudioSource);
        audio.ReleaseSource(engineAudioSource);
        audio.ReleaseSource(skidmarkAudioSource);
        audio.ReleaseSource(boostLoopAudioSource);
        while (_spareHorns.TryPop(out var horn)) audio.ReleaseSource(horn);
    }

    // ---- crazy trucks' horns ----

    public const string HornSourceName = "CrazyTruckHorn";

    // Made while the scene loads and lent to each truck for its life, so a truck's arrival allocates nothing.
    private readonly Stack<IAudioSource> _spareHorns = new(8);

    public void WarmHorns(int count)
    {
        while (_spareHorns.Count < count) _spareHorns.Push(Host.Audio.CreateSource(HornSourceName));
    }

    public IAudioSource LendHorn() => _spareHorns.TryPop(out var horn) ? horn : Host.Audio.CreateSource(HornSourceName);

    public void TakeBackHorn(IAudioSource horn)
    {
        if (IsDestroyed)
        {
            Host.Audio.ReleaseSource(horn);
            return;
        }
        horn.Stop();
        _spareHorns.Push(horn);
    }

    protected override void Update()
    {
        if (MusicEnabled && started && !musicAudioSource.IsPlaying) PlayMusic();
        if (engineAudioSource.IsPlaying) FollowCar(Clock.UnscaledDeltaTime);
    }

    /// <summary>The engine's pitch and brightness glide after the car's speed, and rise further while boosting.</summary>
    private void FollowCar(float deltaTime)
    {
        var player = Manager.instance?.player;
        float cruise = player?.tuning?.CruiseSpeed ?? 0f;
        float speed = cruise > 0f ? Math.Clamp(player!.speed / cruise, 0f, EngineTopSpeedRatio) : 0f;
        bool boosting = player?.boostPowerupActive ?? false;
        float pitch = 1f + EngineRevAtCruise * speed + (boosting ? EngineBoostRev : 0f);
        float brightness = EngineIdleBrightness + EngineBrightnessAtCruise * speed + (boosting ? EngineBoostBrightness : 0f);
        float follow = 1f - MathF.Exp(-Math.Max(0f, deltaTime) / EngineGlideSeconds);
        _enginePitch += (pitch - _enginePitch) * follow;
        _engineBrightness += (brightness - _engineBrightness) * follow;
        engineAudioSource.Pitch = _enginePitch;
        engineAudioSource.Brightness = _engineBrightness;
    }

    /// <summary>The menu track on the music source, looping; the run's shuffle takes the source over later.</summary>
    public void PlayMenuMusic()
    {
        if (!MusicEnabled || menuMusicClip is null) return;
        // The run's first track is drawn with the menu's, so starting the run draws nothing more.
        if (musicClips.Count > 0) _firstRunTrack = Random.RangeExclusive(0, musicClips.Count);
        musicAudioSource.Clip = menuMusicClip;
        musicAudioSource.Volume = 0.3f;
        musicAudioSource.Loop = true;
        musicAudioSource.Play();
    }

    public void PlayMusic()
    {
        if (!MusicEnabled) return;
        if (started && musicAudioSource.IsPlaying) return;
        if (musicClips.Count == 0) return;
        int track = _firstRunTrack >= 0 && _firstRunTrack < musicClips.Count ? _firstRunTrack : Random.RangeExclusive(0, musicClips.Count);
        _firstRunTrack = -1;
        musicAudioSource.Clip = musicClips[track];
        musicAudioSource.Volume = 0.3f;
        musicAudioSource.Loop = false;
        musicAudioSource.Play();
        started = true;
    }

    public void FadeMusic() =>
        Tweens.To(() => musicAudioSource.Volume, v => musicAudioSource.Volume = v, 0f, 1f);

    public void StopMusic()
    {
        started = false;
        musicAudioSource.Stop();
    }

    public void PauseMusic()
    {
        started = false;
        musicAudioSource.Pause();
    }

    public void ResumeMusic()
    {
        musicAudioSource.UnPause();
        started = true;
    }

    public void PlayButtonClick()
    {
        if (SoundEnabled) PlayClip(SoundEffects.ButtonClick, 2f);
    }

    public void PlayNearMissSoundEffect()
    {
        if (SoundEnabled && nearMissClip is not null) soundEffectsAudioSource.PlayOneShot(nearMissClip, NearMissVolume);
    }

    public void PlayCoinsRefusedSoundEffect()
    {
        if (SoundEnabled && coinsRefusedClip is not null) soundEffectsAudioSource.PlayOneShot(coinsRefusedClip, CoinsRefusedVolume);
    }

    public void PlaySoundEffect(SoundEffects sound, float volumeScale)
    {
        if (SoundEnabled) PlayClip(sound, volumeScale);
    }

    public void PlaySoundEffectByDistance(Vector3 soundPosition, SoundEffects sound, float volumeScale)
    {
        if (!SoundEnabled) return;
        var player = Manager.instance?.player;
        float distance = player is null ? 0f : Vector3.Distance(player.Transform.Position, soundPosition);
        float f = Math.Clamp(1f - 0.0125f * distance, 0f, 1f);
        if (f * volumeScale != 0f) PlayClip(sound, f * volumeScale);
    }

    public void PlayCoinSoundEffect()
    {
        if (!SoundEnabled) return;
        coinAudioSource.Pitch = 1f + 0.05f * coinStreak;
        var clip = ClipFor(SoundEffects.CoinCollect);
        if (clip is not null) coinAudioSource.PlayOneShot(clip, 0.3f);
        coinStreak = Math.Min(coinStreak + 1, 5);
        // The streak's timer is kept and replayed with each coin.
        if (coinTween is null || !coinTween.Replay()) coinTween = NewCoinStreakTimer();
    }

    public void PlayEngineSoundEffect()
    {
        if (!SoundEnabled) return;
        engineAudioSource.Clip = engineStartClip;
        engineAudioSource.Loop = false;
        _enginePitch = 1f;
        _engineBrightness = EngineIdleBrightness;
        engineAudioSource.Pitch = _enginePitch;
        engineAudioSource.Brightness = _engineBrightness;
        engineAudioSource.Play();
        engineTween = Tweens.DelayedCall(EngineLoopDelay, _playEngineLoop!).SetUpdate(true);
    }

    public void PlayEngineLoopSoundEffect()
    {
        if (!SoundEnabled) return;
        engineAudioSource.Stop();
        engineAudioSource.Clip = ClipFor(SoundEffects.EngineLoop);
        engineAudioSource.Loop = true;
        engineAudioSource.Play();
    }

    public void StopEngineSoundEffect()
    {
        engineTween?.Kill();
        engineAudioSource.Stop();
    }

    public void PlayBoostSoundEffect()
    {
        if (SoundEnabled) boostLoopAudioSource.Play();
    }

    public void StopBoostSoundEffect() => boostLoopAudioSource.Stop();

    public void PlaySkidmarkSoundEffect()
    {
        if (!SoundEnabled || skidmarkAudioSource.IsPlaying) return;
        skidmarkAudioSource.Time = Random.Range(0f, 0.75f);
        skidmarkAudioSource.Play();
    }

    public void StopSkidmarkSoundEffect()
    {
        if (skidmarkAudioSource.IsPlaying) skidmarkAudioSource.Stop();
    }

    private AudioClip? ClipFor(SoundEffects sound)
    {
        int index = (int)sound;
        return index < soundEffectsClips.Count ? soundEffectsClips[index] : null;
    }

    private void PlayClip(SoundEffects sound, float volumeScale)
    {
        var clip = ClipFor(sound);
        if (clip is not null) soundEffectsAudioSource.PlayOneShot(clip, volumeScale);
    }
}
