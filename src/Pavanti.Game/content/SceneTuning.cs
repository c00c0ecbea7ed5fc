namespace Pavanti.Game.Content;

/// <summary>The designer records a scene is composed with, one per kind of thing; the game uses the standard set.</summary>
public sealed record SceneTuning(
    LaneTuning Lanes,
    PlayerTuning Player,
    SpawnTuning Spawn,
    PickupTuning Pickups,
    ComboTuning Combo,
    BoostTuning Boost)
{
    public static SceneTuning Standard { get; } = new(
        LaneTuning.Standard,
        PlayerTuning.Standard,
        SpawnTuning.Standard,
        PickupTuning.Standard,
        ComboTuning.Standard,
        BoostTuning.Standard);
}
