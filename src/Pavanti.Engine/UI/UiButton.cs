using Pavanti.Engine.Maths;

namespace Pavanti.Engine.UI;

/// <summary>
/// A pressable area. It clicks when the pointer is pressed and released over it with no drag in
/// between, while it and every group above it are interactable. Its rect catches the pointer
/// itself, so an invisible button works; the look comes from <see cref="TargetGraphic"/>, which
/// the button tints by its state.
/// </summary>
public class UiButton : UiElement
{
    private UiGraphic? _targetGraphic;

    public UiButton(string? name = null) : base(name)
    {
        RaycastTarget = true;
        Focusable = true;
    }

    /// <summary>Bound by the scene: what the button does.</summary>
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    public UiButtonColors Colors { get; set; } = UiButtonColors.Default;

    /// <summary>The graphic the desktop should tint with <see cref="CurrentTint"/>; usually a child image.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            if (_targetGraphic != null && _targetGraphic.TintingButton == this) _targetGraphic.TintingButton = null;
            _targetGraphic = value;
            if (value != null) value.TintingButton = this;
        }
    }

    /// <summary>Whether a release over the button would click it now.</summary>
    public bool IsClickable => Interactable && IsInteractableInHierarchy;

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed => PointerHeld && PointerOver && IsClickable;

    /// <summary>The pointer hovers over it without pressing (mouse only).</summary>
    public bool IsHighlighted => PointerOver && !PointerHeld && IsClickable;

    public UiButtonState State =>
        !IsClickable ? UiButtonState.Disabled
        : IsPressed ? UiButtonState.Pressed
        : IsHighlighted ? UiButtonState.Highlighted
        : UiButtonState.Normal;

    public Color CurrentTint => Colors.For(State);

    /// <summary>Runs <see cref="OnClick"/> if the button is clickable; returns whether it ran.</summary>
    public bool Click()
    {
        if (!IsClickable) return false;
        Canvas?.NotifyClicked(this);
        OnClick?.Invoke();
        return true;
    }

    internal bool PointerOver { get; set; }

    internal bool PointerHeld { get; set; }

    protected override void OnHidden()
    {
        PointerOver = false;
        PointerHeld = false;
    }
}
