using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// Score popups: a trick's points pop up above the car on screen, wait a moment and fly to the score.
/// A small pool of texts; a shown text is in flight, and with every text in flight a trick shows none.
/// Popups run on scaled time, so they freeze with the game.
/// </summary>
public sealed class ScoreReceived : Component
{
    public const float StackStep = 100f;

    // Scene references.
    public UiElement root = null!;
    public List<UiText> texts = new();

    public int index;
    public float scaleFactor = 1f;

    private Slot[] _slots = [];

    protected override void Awake()
    {
        _slots = new Slot[texts.Count];
        for (int i = 0; i < texts.Count; i++)
        {
            var slot = _slots[i] = new Slot(texts[i]);
            texts[i].Active = false;
            // Made while the scene loads, so the first popups of a run allocate nothing either.
            slot.punch = NewPunch(slot).Kept();
            slot.fly = NewFly(slot, Vector2.Zero).Kept();
        }
    }

    protected override void Start() => scaleFactor = Canvas.ScaleFactor;

    private UiCanvas Canvas => Scene.Ui;

    /// <summary>Shows <paramref name="value"/> (already multiplied by the combo) above the car.</summary>
    public void SetValue(int value)
    {
        var text = GetText();
        if (text is null) return;
        text.SetNumber(value);
        // A text may carry its face over it (the pooled one then reads as its shadow).
        for (int i = 0; i < text.ChildCount; i++)
            if (text.GetChild(i) is UiText face) face.SetText(text.TextSpan);
        SetTextPosition(text);
        MoveToScore(index);
    }

    private UiText? GetText()
    {
        index = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            if (texts[i].Active) continue;
            index = i;
            return texts[i];
        }
        return null;
    }

    private void SetTextPosition(UiText text)
    {
        // The window may have been resized since the start step.
        scaleFactor = Canvas.ScaleFactor;
        float width = Canvas.ScreenWidth;
        float height = Canvas.ScreenHeight;
        var screen = CarScreenPoint(width, height);
        text.AnchoredPosition = new Vector2(
            (screen.X - width * 0.5f) / scaleFactor,
            (screen.Y - height * 0.5f) / scaleFactor + (index + 1) * StackStep);
        text.LocalScale = Vector3.One;
        text.Active = true;
    }

    private static Vector2 CarScreenPoint(float width, float height)
    {
        var manager = Manager.instance;
        if (manager is null) return new Vector2(width * 0.5f, height * 0.5f);
        var p = manager.mainCamera.thisCamera.WorldToScreenPoint(manager.player.Transform.Position, width, height);
        return new Vector2(p.X, p.Y);
    }

    private void MoveToScore(int slotIndex)
    {
        var slot = _slots[slotIndex];
        // The slot's two tweens are kept and replayed, so a popup allocates nothing.
        slot.punch?.Complete();
        if (slot.punch is null || !slot.punch.Replay()) slot.punch = NewPunch(slot);
        var target = new Vector2(-Canvas.ScreenWidth * 0.15f / scaleFactor, Canvas.ScreenHeight * 0.5f / scaleFactor - 150f);
        if (slot.fly is null || !slot.fly.Replay()) slot.fly = NewFly(slot, target);
        else slot.fly.ChangeEndValue(target);
    }

    private Tween NewPunch(Slot slot) =>
        Tweens.Punch(slot.getScale, slot.setScale, Vector3.One * 0.2f, 0.2f, 0, 1f).SetAutoKill(false);

    private Tween NewFly(Slot slot, Vector2 target) =>
        Tweens.To(slot.getPosition, slot.setPosition, target, 0.3f).SetDelay(1f).OnComplete(slot.hide).SetAutoKill(false);

    /// <summary>One pooled text with the delegates its tweens reuse.</summary>
    private sealed class Slot
    {
        public readonly UiText text;
        public readonly Func<Vector3> getScale;
        public readonly Action<Vector3> setScale;
        public readonly Func<Vector2> getPosition;
        public readonly Action<Vector2> setPosition;
        public readonly Action hide;
        public Tween? punch;
        public Tween? fly;

        public Slot(UiText text)
        {
            this.text = text;
            getScale = () => text.LocalScale;
            setScale = v => text.LocalScale = v;
            getPosition = () => text.AnchoredPosition;
            setPosition = v => text.AnchoredPosition = v;
            hide = () => text.Active = false;
        }
    }
}
