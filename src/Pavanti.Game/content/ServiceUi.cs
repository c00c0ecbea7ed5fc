using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.UI;

namespace Pavanti.Game.Content;

/// <summary>The look of the service screens (sponsor break, rate-us, leaderboards): centred cards on the shared UI helpers.</summary>
public static class ServiceUi
{
    public static readonly Color Card = new(0.07f, 0.09f, 0.16f, 0.96f);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);
    public static readonly Color Green = Color.FromBytes(40, 170, 80);
    public static readonly Color Blue = Color.FromBytes(40, 110, 210);
    public static readonly Color Grey = Color.FromBytes(110, 115, 125);
    public static readonly Color Soft = new(0.8f, 0.82f, 0.88f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static T Stretch<T>(UiElement parent, T element) where T : UiElement => UiBuild.Stretch(parent, element);

    /// <summary>A card that catches the pointer over itself only, so the game around it stays playable.</summary>
    public static UiImage AddCard(UiElement parent, string name, Vector2 position, Vector2 size) =>
        UiBuild.Place(parent, new UiImage(name) { SpriteName = "rounded", Color = Card, RaycastTarget = true }, Centre, position, size);

    /// <summary>A wrapping text, centred unless told otherwise.</summary>
    public static UiText AddText(UiElement parent, string name, string text, float fontSize, Vector2 position, Vector2 size,
        UiHorizontalAlignment alignment = UiHorizontalAlignment.Center)
    {
        var label = UiBuild.AddText(parent, name, text, fontSize, Centre, position, size);
        label.HorizontalAlignment = alignment;
        label.HorizontalOverflow = UiHorizontalOverflow.Wrap;
        return label;
    }

    public static UiButton AddButton(UiElement parent, string name, string label, Color color, Vector2 position, Vector2 size, float fontSize, Action onClick)
    {
        var button = UiBuild.AddButton(parent, name, label, color, Centre, position, size, fontSize);
        button.OnClick = onClick;
        return button;
    }
}
