using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>One car of the shop: identity, price, lock state, colour skins and its bonus.</summary>
public sealed class CarSelect : Component
{
    public enum Bonus
    {
        Nothing = 0,
        Ramps = 1,
        Tailgating = 2,
        TrainTrack = 3,
        Crossroads = 4,
        Trains = 5,
        CrazyTrucks = 6,
        Rivals = 7,
        NearMisses = 8,
        Boost = 9,
    }

    public ShopUI.Cars id;

    /// <summary>The model that dresses the player's car; its object name is the car's display name.</summary>
    public GameObject? carTemplate;

    /// <summary>The car's picture in the carousel and on the end screen: a sprite name the renderer draws.</summary>
    public string icon = "";

    /// <summary>The shop whose skin buttons this entry colours; set by the scene.</summary>
    public ShopUI? shop;

    /// <summary>The padlock over the carousel cell, shown while locked.</summary>
    public UiElement? lockedIcon;

    /// <summary>Price in coins.</summary>
    public int value;

    /// <summary>True while the car is not owned; held by the session's progress.</summary>
    public bool locked
    {
        get => progress.locked;
        set => progress.locked = value;
    }

    public bool lockedIconShown = true;
    public Bonus bonus;
    public int bonusValue = 1;

    /// <summary>Colour of skin button i; its length is this car's number of skins.</summary>
    public List<Color> buttonSkins = new();

    /// <summary>Hue shift of the car's material for skin i; same length as <see cref="buttonSkins"/>.</summary>
    public List<float> hueColors = new();

    /// <summary>Chosen skin, always within this car's skins; held by the session's progress.</summary>
    public int currentColor
    {
        get => progress.currentColor;
        set => progress.currentColor = value;
    }

    private CarProgress? _progress;

    /// <summary>This entry's record in the session.</summary>
    public CarProgress progress => _progress ?? throw new InvalidOperationException($"Car entry '{Name}' has not registered its progress.");

    /// <summary>Binds the entry to the session's record of its car, once its id and skins are set; the shop registers in carousel order.</summary>
    public void RegisterProgress() => _progress = this.Session().progress.RegisterCar(id, SkinCount);

    public readonly string[] bonusTextList =
    [
        "Nothing",
        "Use Ramps",
        "Tailgating",
        "Cross Train Tracks",
        "Cross Crossroads",
        "Take out Trains",
        "Take out Crazy Trucks",
        "Take out Rivals",
        "Near Misses",
        "Boost",
    ];

    public int SkinCount => hueColors.Count;

    /// <summary>The name the shop shows for this car.</summary>
    public string DisplayName => carTemplate?.Name ?? Name;

    public void Unlock()
    {
        locked = false;
        lockedIconShown = false;
        lockedIcon?.Active = false;
    }

    /// <summary>The entry's cell was shown: the padlock follows the lock state.</summary>
    public void Shown()
    {
        lockedIconShown = locked;
        lockedIcon?.Active = locked;
    }

    public string GetBonusText(int index) => (uint)index < (uint)bonusTextList.Length ? bonusTextList[index] : bonusTextList[0];

    /// <summary>A skin index this car has: anything outside its skins becomes the nearest one.</summary>
    public int ClampColor(int index) => progress.ClampColor(index);

    /// <summary>Chooses a skin and puts its hue on the player's car.</summary>
    public void ChangeColor(int index)
    {
        currentColor = ClampColor(index);
        MeshRenderer? renderer = Manager.instance?.player.meshRenderer;
        if (renderer is not null && currentColor < SkinCount) renderer.HueShift = hueColors[currentColor];
        UpdateButtonsBorders();
    }

    /// <summary>Shows one skin button per skin of this car, in its colour, and hides the rest.</summary>
    public void UpdateSkinsButtons()
    {
        if (shop is null) return;
        List<UiButton> buttons = shop.skinsButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            bool has = i < buttonSkins.Count;
            if (has && buttons[i].TargetGraphic is { } face) face.Color = buttonSkins[i];
            buttons[i].Active = has;
        }
        UpdateButtonsBorders();
    }

    /// <summary>The border (each skin button's first child) marks the chosen skin.</summary>
    public void UpdateButtonsBorders()
    {
        if (shop is null) return;
        List<UiButton> buttons = shop.skinsButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].ChildCount > 0) buttons[i].GetChild(0).Active = i == currentColor;
        }
    }
}
