using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Input;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>
/// The player's car: the drive out of the garage, the start-up speed ramp, touch steering and the
/// physics-step control law that turns the steering target into a velocity.
/// </summary>
public sealed partial class Player : Component
{
    public const float RestHeight = 0.6f;

    /// <summary>The run this car drives: it scores the drive and the stunts, and holds the car's run state.</summary>
    public RunModel run = null!;

    // Scene references.
    public Rigidbody rgbd = null!;
    public Collider? hitCollider;
    public BoxCollider? bodyCollider;
    public Collider? roadCollider;
    public Collider? destroyerCollider;
    public GameObject? magnet;
    public BoxCollider? magnetCollider;
    public MeshRenderer? meshRenderer;
    public ParticleEmitter? particleCollision;
    public ParticleEmitter? particleCollect;
    public ParticleEmitter? particleBoost;
    public ParticleIndependent? particleCharge;
    public TrailRenderer? skidmarkLeft;
    public TrailRenderer? skidmarkRight;
    public IAudioSource? engineAudioSource;
    public IAudioSource? skidmarkAudioSource;

    // State.
    public bool started;
    public bool exploded;
    public bool tailgating;
    public float speed;
    public float turnSpeed;
    public float mousePos;
    public float maxLateralPos;
    public float crashPosZ;
    public bool crashPositionPrevention = true;
    public bool magnetPowerupActive;
    public bool coinMultiplierPowerupActive;
    public float touchTime = -1000f;
    public Tween? tweenStart;
    public Tween? tweenTailgate;
    public Tween? tweenTailgateTime;
    public Tween? tweenBoost;

    /// <summary>Asks the UI whether a screen point (bottom-left origin) is over a control; set by the scene.</summary>
    public Func<Vector2, bool>? isPointerOverUi;

    /// <summary>The road's lanes, for steering by keys and stick; set by the scene.</summary>
    public LaneTuning lanes = null!;

    /// <summary>Speeds, the touch mapping and the skid thresholds; set by the scene.</summary>
    public PlayerTuning tuning = null!;

    // The car's run state lives in the run, so the HUD reads it there.
    public bool crashed { get => run.Crashed; set => run.Crashed = value; }

    public bool comboPowerupActive { get => run.ComboPowerupActive; set => run.ComboPowerupActive = value; }

    public bool boostPowerupActive { get => run.Boosting; set => run.Boosting = value; }

    public float traveledDistance { get => run.Distance; set => run.Distance = value; }

    public CarSelect.Bonus currentBonus { get => run.CarBonus; set => run.CarBonus = value; }

    public int currentBonusValue { get => run.CarBonusValue; set => run.CarBonusValue = value; }

    /// <summary>The HUD the car reports its powerups, boosts and crash to; set by the scene.</summary>
    public CanvasGameplayUI? hud;

    /// <summary>The sounds of the engine, the skids and the hits; set by the scene.</summary>
    public SoundManager? soundManager;

    private CanvasGameplayUI? Hud => hud;

    private SoundManager? Sound => soundManager;

    private double _touchTimeExact = -1000.0;
    private Action? _startCar;
    private Action? _destroyGarage;

    protected override void Awake()
    {
        _startCar = StartCar;
        _destroyGarage = DestroyGarage;
        CreatePowerupCallbacks();
        KeepStuntTweens();
    }

    /// <summary>The scripted drive from the garage onto the road; the car starts by itself when it ends.</summary>
    public void MoveOutOfGarage()
    {
        var waypoints = new[] { new Vector3(0, RestHeight, 0), new Vector3(-0.5f, RestHeight, -5f), new Vector3(-0.5f, RestHeight, -5f) };
        Tweens.PathMove(Transform, waypoints, 2f, 5).SetEase(Ease.InSine);
        Tweens.Rotate(Transform, Quaternion.Identity, 0.9f).SetDelay(1f).SetEase(Ease.InCubic).OnComplete(_startCar!);
        var sound = Sound;
        sound?.PlayEngineSoundEffect();
        sound?.FadeMusic();
    }

    private void StartCar()
    {
        Sound?.PlayMusic();
        started = true;
        traveledDistance = 0f;
        var level = LevelManager.instance?.currentLevel;
        if (Manager.gameMode == Manager.GameModes.Levels && level is not null && level.bonusLevel != Level.BonusLevel.None)
        {
            ActivateBoostPowerup(true);
            return;
        }
        speed = tuning.StartSpeed;
        tweenStart = Tweens.To(() => speed, v => speed = v, tuning.CruiseSpeed, tuning.SpeedUpSeconds).OnComplete(_destroyGarage!);
    }

    private void DestroyGarage()
    {
        var garage = Manager.instance?.garage;
        if (garage is not null && !garage.IsDestroyed) Destroy(garage);
    }

    protected override void Update()
    {
        if (!started || crashed) return;
        var input = Host.Input;

        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (isPointerOverUi is not null && isPointerOverUi(touch.Position)) return;
            if (touch.Phase == TouchPhase.Began)
            {
                double now = Clock.TimeAsDouble;
                if (now - _touchTimeExact < tuning.DoubleTapSeconds) ActivateBoostPowerup(false);
                _touchTimeExact = now;
                touchTime = (float)now;
            }
            else if ((touch.Phase == TouchPhase.Moved || touch.Phase == TouchPhase.Stationary) && touch.Position.Y < input.ScreenHeight * 0.5f)
            {
                float width = input.ScreenWidth;
                mousePos = Math.Clamp((touch.Position.X - width * 0.5f) / width * tuning.ScreenWidthInRoadUnits, -maxLateralPos, maxLateralPos);
            }
        }
        if (input.LaneSteps != 0) SteerByLanes(input.LaneSteps);
        if (input.BoostPressed) ActivateBoostPowerup(false);

        var p = Transform.Position;
        if (p.X < -maxLateralPos || p.X > maxLateralPos)
            Transform.Position = new Vector3(Math.Clamp(p.X, -maxLateralPos, maxLateralPos), p.Y, p.Z);

        float lateral = rgbd.Velocity.X;
        Transform.Rotation = EulerAngles.ToQuaternion(0f, lateral, 0f);

        bool skidding = speed >= tuning.SkidMinSpeed && Approximately(Transform.LocalPosition.Y, RestHeight, 0.01f) && MathF.Abs(lateral) > tuning.SkidMinLateralSpeed;
        if (skidmarkLeft is not null) skidmarkLeft.Emitting = skidding;
        if (skidmarkRight is not null) skidmarkRight.Emitting = skidding;
        var sound = Sound;
        if (sound is not null)
        {
            if (skidmarkLeft is not null && skidmarkLeft.Emitting) sound.PlaySkidmarkSoundEffect();
            else sound.StopSkidmarkSoundEffect();
        }
    }

    /// <summary>Keys and gamepad: move the steering target to the next lane centre on that side.</summary>
    public void SteerByLanes(int steps)
    {
        int lane = (int)MathF.Round(mousePos / lanes.LaneWidth) + lanes.CentreLane + steps;
        lane = Math.Clamp(lane, 0, lanes.LastLane);
        mousePos = Math.Clamp(lanes.LaneCenterX(lane), -maxLateralPos, maxLateralPos);
    }

    protected override void FixedUpdate()
    {
        if (!started) return;
        if (crashed)
        {
            CrashedFixedUpdate();
            return;
        }
        float x = Transform.Position.X;
        rgbd.Velocity = new Vector3((mousePos - x) * turnSpeed, 0f, speed);
        run.DriveStep(rgbd.Velocity.Z * Clock.FixedDeltaTime);
    }

    private static bool Approximately(float value1, float value2, float tolerance) => MathF.Abs(value1 - value2) < tolerance;
}
