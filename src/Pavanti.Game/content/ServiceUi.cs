using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.UI;

namespace Pavanti.Game.Content;

/// <summary>Layout helpers and colours shared by the service screens (sponsor break, rate-us, leaderboards).</summary>
public static class ServiceUi
{
    public static readonly Color Card = new(0.07f, 0.09f, 0.16f, 0.96f);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);
    public static readonly Color Green = Color.FromBytes(40, 170, 80);
    public static readonly Color Blue = Color.FromBytes(40, 110, 210);
    public static readonly Color Grey = Color.FromBytes(110, 115, 125);
    public static readonly Color Soft = new(0.8f, 0.82f, 0.88f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static T Stretch<T>(UiElement parent, T element) where T : UiElement
    {
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.One;
        element.SizeDelta = Vector2.Zero;
        element.AnchoredPosition = Vector2.Zero;
        parent.AddChild(element);
        return element;
    }

    public static T Place<T>(UiElement parent, T element, Vector2 position, Vector2 size) where T : UiElement
    {
        element.AnchorMin = Centre;
        element.AnchorMax = Centre;
        element.AnchoredPosition = position;
        element.SizeDelta = size;
        parent.AddChild(element);
        return element;
    }

    /// <summary>A card that catches the pointer over itself only, so the game around it stays playable.</summary>
    public static UiImage AddCard(UiElement parent, string name, Vector2 position, Vector2 size) =>
        Place(parent, new UiImage(name) { SpriteName = "rounded", Color = Card, RaycastTarget = true }, position, size);

    public static UiText AddText(UiElement parent, string name, string text, float fontSize, Vector2 position, Vector2 size,
        UiHorizontalAlignment alignment = UiHorizontalAlignment.Center) =>
        Place(parent, new UiText(name)
        {
            Text = text,
            FontSize = fontSize,
            HorizontalAlignment = alignment,
            VerticalAlignment = UiVerticalAlignment.Middle,
            HorizontalOverflow = UiHorizontalOverflow.Wrap,
            RaycastTarget = false,
        }, position, size);

    public static UiButton AddButton(UiElement parent, string name, string label, Color color, Vector2 position, Vector2 size, float fontSize, Action onClick)
    {
        var button = Place(parent, new UiButton(name), position, size);
        var image = Stretch(button, new UiImage("Image") { SpriteName = "rounded", Color = color, RaycastTarget = false });
        button.TargetGraphic = image;
        Stretch(button, new UiText("Label")
        {
            Text = label,
            FontSize = fontSize,
            HorizontalAlignment = UiHorizontalAlignment.Center,
            VerticalAlignment = UiVerticalAlignment.Middle,
            HorizontalOverflow = UiHorizontalOverflow.Overflow,
            RaycastTarget = false,
        });
        button.OnClick = onClick;
        return button;
    }
}
