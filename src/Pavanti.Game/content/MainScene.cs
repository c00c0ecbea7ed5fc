/*
 * Builds the whole playable scene from one SceneTuning and connects its parts by assigning their
 * fields. Build runs from services through managers, UI, player and camera to the road content,
 * and creates the Manager last, when everything it refers to exists. A single RunModel is shared
 * by the HUD, the player and the Manager, and its mission steps feed DailyMissions. The order of
 * calls matters: later builders read objects that earlier ones created, and the spawner's pools
 * are warmed only after its content is installed.
 */
using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;

namespace Pavanti.Game.Content;

/// <summary>Composes the scene "Main": managers, world root, player car, camera rig, garage, road and HUD.</summary>
public static class MainScene
{
    public static void Build(Scene scene) => Build(scene, SceneTuning.Standard);

    /// <summary>The scene with other designer values: the components that use them take them from here.</summary>
    public static void Build(Scene scene, SceneTuning tuning)
    {
        var lanes = tuning.Lanes;
        var audio = scene.Host.Audio;
        // Distant road and traffic begin to fade at 110 and are fully fogged by 300.
        scene.RenderSettings.FogStart = 110f;
        scene.RenderSettings.FogEnd = 300f;

        BuildServices(scene);

        var world = scene.CreateObject("World");
        // Everything a run spawns hangs under the world.
        world.Transform.ReserveChildren(1024);

        // Managers.
        var managers = scene.CreateObject("Managers");
        managers.AddComponent<SaveManager>();
        var levelManager = managers.AddComponent<LevelManager>();
        var dailyMissions = managers.AddComponent<DailyMissions>();
        var tutorial = managers.AddComponent<Tutorial>();
        var sound = BuildSound(scene, audio);
        var spawner = scene.CreateObject("Spawner", world.Transform).AddComponent<Spawner>();
        // The spawner takes its lanes from the same tuning as the player, so what it places lines
        // up with where the car can steer.
        spawner.UseTuning(lanes, tuning.Spawn, tuning.Pickups);
        // The game mode is passed as a function and read whenever the model asks, so a mode chosen
        // after the scene is built still counts. A value captured here would stay as it was at
        // build time.
        var run = new RunModel(tuning.Combo, tuning.Boost, scene.Host.Tweens, static () => Manager.gameMode);
        run.MissionStepped += dailyMissions.UpdateMission;

        // Menu UI holders.
        var ui = scene.CreateObject("Canvas");
        // The menu components join the canvas once their UI is built.
        var canvasUI = new CanvasUI { optionsUI = new OptionsUI() };
        canvasUI.shopUI = ui.AddComponent<ShopUI>();
        canvasUI.shopUI.tuning = tuning;
        // Must run before the level HUD, shop, missions and calendar builders below, since they
        // read canvasUI.gameplayUI and the screen holders, which are not set in this method.
        HudContent.Build(scene, ui, canvasUI, run, tuning.Pickups);
        LevelHudContent.Build(canvasUI.gameplayUI.gameplayUI, canvasUI.gameplayUI);
        LevelHudContent.BuildTutorial(canvasUI.gameplayUI.gameplayUI, tutorial);
        LevelsContent.Build(scene, levelManager);
        ShopContent.Build(scene, canvasUI.shopUI);
        ShopScreenContent.Build(scene, ui, canvasUI.shopUI, canvasUI.shopScreen);
        canvasUI.missionsUI = scene.CreateObject("Missions", ui.Transform).AddComponent<MissionsUI>();
        MissionsContent.Build(scene, canvasUI.missionsUI);
        MissionsScreenContent.Build(ui, canvasUI.missionsUI, canvasUI.missionsScreen, canvasUI.dailyMissionsButton, dailyMissions);
        canvasUI.calendarUI = CalendarContent.Build(scene, ui, canvasUI.calendarScreen);
        ServiceContent.BuildRateUs(scene, ui);

        var player = BuildPlayer(scene, world, tuning, run);
        EffectsContent.AddPlayerEffects(scene, player);
        EffectsContent.AddSpawnerTemplates(spawner);
        // The HUD is built before the car exists, so the two are linked here, once both are there.
        HudContent.Connect(scene, player, canvasUI.gameplayUI);
        player.soundManager = sound;
        var camera = BuildCamera(scene, world);

        var garage = scene.CreateObject("Garage", world.Transform);
        // Only the z of the car's garage position is used; x and y stay 0, so the garage stands on
        // the road's centre line around the parked car.
        garage.Transform.Position = new Vector3(0f, 0f, GameTuning.GarageCarPosition.Z);
        var garageRenderer = garage.AddComponent<MeshRenderer>();
        garageRenderer.Mesh = ModelLibrary.Garage.Body;
        garageRenderer.EmissiveMesh = ModelLibrary.Garage.Emissive;

        WorldContent.Build(scene, world, spawner);
        WorldContent.AttachToPlayer(scene, player);
        TrafficContent.Build(spawner, tuning.Player);
        PickupContent.Install(scene, spawner, player, canvasUI.gameplayUI.boostPowerup);
        ObstacleContent.Install(spawner, TrafficContent.CrazyTruckTemplate());
        CrossingContent.Equip(scene, spawner);
        // Must follow the traffic, pickup, obstacle and crossing builders: pools can only be
        // filled from templates the spawner already has. New spawnable content belongs above this
        // line.
        spawner.WarmPools(scene);
        // Runs after the pools are warmed, so that the objects waiting in them are already part of
        // the world it is given.
        scene.Physics.PrepareWaiting(world);

        var managerObject = scene.CreateObject("Manager");
        var manager = managerObject.AddComponent<Manager>();
        manager.mainCamera = camera;
        manager.player = player;
        manager.run = run;
        manager.canvasUI = canvasUI;
        manager.world = world;
        manager.garage = garage;
        manager.spawner = spawner;
        manager.dailyMissions = dailyMissions;
        manager.soundManager = sound;
        manager.tutorial = tutorial;
        manager.minLevelToUnlockFeatures = GameTuning.MinLevelToUnlockFeatures;
        // The coin burst is found on the canvas object, so it has to be added there by the UI
        // builders before this lookup.
        manager.coinsRewardAnimation = ui.GetComponent<CoinsRewardAnimation>();
    }

    private static void BuildServices(Scene scene)
    {
        // Service singletons survive reloads; a reload builds fresh copies that remove themselves.
        var services = scene.CreateObject("Services");
        var ads = services.AddComponent<AdsManager>();
        ads.mediation = services.AddComponent<AdMediation>();
        services.AddComponent<AnalyticsController>();
        ServiceContent.Build(scene);
    }

    /// <summary>
    /// Gives each kind of sound its own source, so that a loop such as the skid or boost can start,
    /// stop or change volume without touching the others. Clips are only assigned here; nothing is
    /// played.
    /// </summary>
    private static SoundManager BuildSound(Scene scene, IAudioSystem audio)
    {
        var go = scene.CreateObject("SoundManager");
        var sound = go.AddComponent<SoundManager>();
        sound.musicAudioSource = audio.CreateSource("music");
        sound.soundEffectsAudioSource = audio.CreateSource("effects");
        sound.coinAudioSource = audio.CreateSource("coins");
        sound.engineAudioSource = audio.CreateSource("engine");
        sound.skidmarkAudioSource = audio.CreateSource("skidmark");
        sound.boostLoopAudioSource = audio.CreateSource("boost");
        sound.WarmHorns(Spawner.CopiesPerObstacle);
        sound.skidmarkAudioSource.Clip = new AudioClip("Skidmark", 1.5f);
        sound.skidmarkAudioSource.Loop = true;
        sound.boostLoopAudioSource.Clip = new AudioClip("BoostLoop", 2f);
        sound.boostLoopAudioSource.Loop = true;
        sound.engineStartClip = new AudioClip("Engine", SoundManager.EngineStartSeconds);
        sound.menuMusicClip = new AudioClip("MenuMusic", 41.74f);
        sound.musicAudioSource.Clip = sound.menuMusicClip;
        sound.musicAudioSource.Loop = true;
        sound.musicAudioSource.Volume = 0.3f;
        // Adds one clip per effect in enum order, named after the member, so a clip's index in the
        // list equals the effect's numeric value. The loop ends at FinishLine: a member placed
        // after it would get no clip, and a gap in the values would add a clip named by its
        // number.
        for (int i = 0; i <= (int)SoundManager.SoundEffects.FinishLine; i++)
            sound.soundEffectsClips.Add(new AudioClip(((SoundManager.SoundEffects)i).ToString(), 1f));
        sound.musicClips.Add(new AudioClip("RunMusic1", 32.81f));
        sound.musicClips.Add(new AudioClip("RunMusic2", 30f));
        sound.musicClips.Add(new AudioClip("RunMusic3", 36.21f));
        sound.nearMissClip = new AudioClip("NearMiss", 0.4f);
        sound.coinsRefusedClip = new AudioClip("CoinsRefused", 0.45f);
        return sound;
    }

    /// <summary>
    /// Builds the car parked in the garage, with its body, two colliders, mesh and skid trails, and
    /// its shadow. The Player component is added after the parts it refers to.
    /// </summary>
    private static Player BuildPlayer(Scene scene, GameObject world, SceneTuning tuning, RunModel run)
    {
        var car = scene.CreateObject("Player", world.Transform);
        car.Tag = Car.PlayerTag;
        car.Transform.Position = GameTuning.GarageCarPosition;
        car.Transform.Rotation = EulerAngles.ToQuaternion(0f, GameTuning.GarageCarYaw, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1f;
        // With height and rotation frozen and gravity off, physics can move the car only along x
        // and z.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var model = ModelLibrary.PlayerCar;
        var hit = car.AddComponent<BoxCollider>();
        hit.Center = model.ColliderCenter;
        // The box used while driving keeps the model's centre but loses the clearance in height,
        // so half of it comes off the top and half off the bottom, which lifts the box clear of
        // the ground.
        hit.Size = model.ColliderSize - new Vector3(0f, PlayerTuning.DrivingBoxClearance, 0f);
        // A second box with the model's full size, disabled at the start so that only the shorter
        // one collides.
        var wreck = car.AddComponent<BoxCollider>();
        wreck.Center = model.ColliderCenter;
        wreck.Size = model.ColliderSize;
        wreck.Enabled = false;
        var renderer = car.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.EmissiveMesh = model.Emissive;

        var player = car.AddComponent<Player>();
        player.run = run;
        player.rgbd = body;
        player.hitCollider = hit;
        player.bodyCollider = wreck;
        player.meshRenderer = renderer;
        player.tuning = tuning.Player;
        // Read from player.tuning, so the tuning must be assigned first.
        player.turnSpeed = player.tuning.TurnSpeed;
        player.lanes = tuning.Lanes;
        // With the default lanes the limit is 6.25, while the outer lane centres lie at 2.1 × 3 =
        // 6.3, so the car stops 0.05 short of them.
        player.maxLateralPos = tuning.Lanes.DrivableHalfWidth;
        player.skidmarkLeft = AddSkid(scene, car, -0.8f);
        player.skidmarkRight = AddSkid(scene, car, 0.8f);

        // The shadow hangs under the world, not under the car, so it does not inherit the car's
        // position or rotation.
        var shadow = scene.CreateObject("PlayerShadow", world.Transform);
        shadow.AddComponent<PlayerShadow>();
        shadow.AddComponent<MeshRenderer>().Mesh = ModelLibrary.PlayerShadow.Body;
        return player;
    }

    /// <summary>
    /// Adds one trail as a child of the car, so it follows the car's movement and turns. The caller
    /// passes ∓0.8 for x, which sets the two marks 1.6 apart.
    /// </summary>
    private static TrailRenderer AddSkid(Scene scene, GameObject car, float x)
    {
        var go = scene.CreateObject("Skidmark", car.Transform);
        go.Transform.LocalPosition = new Vector3(x, -0.58f, -1.3f);
        return go.AddComponent<TrailRenderer>();
    }

    /// <summary>
    /// Position and angles are set on the rig, while the camera below it gets no offset of its own,
    /// so the opening view is the rig's menu pose. The script sits on the rig and reaches the
    /// camera through thisCamera.
    /// </summary>
    private static CameraScript BuildCamera(Scene scene, GameObject world)
    {
        var rig = scene.CreateObject("CameraRig", world.Transform);
        rig.Transform.Position = GameTuning.MenuCameraPosition;
        rig.Transform.EulerAngles = GameTuning.MenuCameraEuler;
        var cameraObject = scene.CreateObject("Camera", rig.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = GameTuning.CameraFieldOfView;
        // The two minimum angles keep enough of the road in view in both narrow and wide windows.
        camera.MinHorizontalFieldOfView = GameTuning.CameraMinHorizontalFieldOfView;
        camera.MinVerticalFieldOfView = GameTuning.CameraMinVerticalFieldOfView;
        scene.MainCamera = camera;
        var script = rig.AddComponent<CameraScript>();
        script.thisCamera = camera;
        return script;
    }
}
