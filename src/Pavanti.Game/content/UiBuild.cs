/*
 * Creates UI elements and hangs them under a parent with their layout already set. Stretch and
 * Place are the two ways to attach; the Add methods build an element, pass it through them and
 * return it for further changes. Children are added back to front, shadow before face and button
 * image before label, and that order has to be kept.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.UI;

namespace Pavanti.Game.Content;

/// <summary>Small helpers the screen builders share: stretch or place an element, labels, images and buttons.</summary>
internal static class UiBuild
{
    public static readonly Color Panel = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Shadow = new(0.05f, 0.06f, 0.12f, 0.85f);

    public static T Stretch<T>(UiElement parent, T element) where T : UiElement
    {
        // Anchors on opposite corners, with no extra size and no offset, make the element fill its
        // parent and follow its size.
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.One;
        element.SizeDelta = Vector2.Zero;
        element.AnchoredPosition = Vector2.Zero;
        parent.AddChild(element);
        return element;
    }

    public static T Place<T>(UiElement parent, T element, Vector2 anchor, Vector2 position, Vector2 size) where T : UiElement
    {
        element.AnchorMin = anchor;
        // Both anchors share one point, so the size is absolute and does not grow with the parent.
        element.AnchorMax = anchor;
        element.AnchoredPosition = position;
        element.SizeDelta = size;
        parent.AddChild(element);
        return element;
    }

    // Decorative images never catch the pointer: only controls stop a touch from steering.
    public static UiImage AddImage(UiElement parent, string name, string sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size) =>
        Place(parent, new UiImage(name) { SpriteName = sprite, Color = color, RaycastTarget = false }, anchor, position, size);

    /// <summary>
    /// Has no parent yet: AddText places it at a fixed size, AddButton stretches it over the
    /// button.
    /// </summary>
    public static UiText Label(string name, string text, float fontSize) => new(name)
    {
        Text = text,
        FontSize = fontSize,
        HorizontalAlignment = UiHorizontalAlignment.Center,
        VerticalAlignment = UiVerticalAlignment.Middle,
        HorizontalOverflow = UiHorizontalOverflow.Overflow,
    };

    public static UiText AddText(UiElement parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size) =>
        Place(parent, Label(name, text, fontSize), anchor, position, size);

    /// <summary>A text over a dark copy of itself a little down and right, readable on sky, signs and road alike.</summary>
    public static UiText AddShadowedText(UiElement parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color face)
    {
        // Five percent of the font size, but at least 3: size 40 gives 3, size 100 gives 5.
        float offset = MathF.Max(3f, fontSize * 0.05f);
        var shadow = AddText(parent, name + "Shadow", text, fontSize, anchor, position + new Vector2(offset, -offset), size);
        shadow.Color = Shadow;
        var text2 = AddText(parent, name, text, fontSize, anchor, position, size);
        text2.Color = face;
        // The shadow holds its own copy of the text, so a caller that changes the wording of the
        // returned face must also change the element whose name ends in "Shadow".
        return text2;
    }

    public static UiButton AddButton(UiElement parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var button = Place(parent, new UiButton(name), anchor, position, size);
        var image = Stretch(button, new UiImage("Image") { SpriteName = "rounded", Color = color, RaycastTarget = false });
        button.TargetGraphic = image;
        Stretch(button, Label("Label", label, fontSize));
        return button;
    }

    /// <summary>
    /// Depends on the child name "Label" set in AddButton; the cast throws if the element found
    /// under that name is of another type.
    /// </summary>
    public static UiText LabelOf(UiButton button) => (UiText)button.FindDescendant("Label")!;
}
