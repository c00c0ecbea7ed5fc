namespace Pavanti.Engine.UI;

/// <summary>
/// Opacity group: fades and locks a whole subtree at once. Alphas multiply down nested groups.
/// With <see cref="Interactable"/> off the controls below stop reacting but still catch the
/// pointer; with <see cref="BlocksRaycasts"/> off the pointer passes through the whole subtree.
/// </summary>
public sealed class UiGroup : UiElement
{
    private float _alpha = 1f;

    public UiGroup(string? name = null) : base(name)
    {
        AnchorMin = System.Numerics.Vector2.Zero;
        AnchorMax = System.Numerics.Vector2.One;
        SizeDelta = System.Numerics.Vector2.Zero;
    }

    /// <summary>Opacity of everything below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
