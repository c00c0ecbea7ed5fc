namespace Pavanti.Engine.Physics;

/// <summary>
/// Names of the 32 physics layers and which pairs of layers touch. Layer 0 is "Default". Every
/// layer collides with every other until <see cref="IgnoreLayerCollision"/> says otherwise; the
/// matrix applies to solid contacts and to trigger overlaps alike.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int DefaultLayer = 0;
    /// <summary>A mask with every layer set.</summary>
    public const int AllLayers = -1;

    private readonly string?[] _names = new string?[Count];
    private readonly uint[] _collides = new uint[Count];

    public PhysicsLayers()
    {
        _names[DefaultLayer] = "Default";
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>Gives a layer its name; a name names one layer only.</summary>
    public void Define(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer name '{name}' is already layer {existing}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public string LayerToName(int layer)
    {
        CheckLayer(layer);
        return _names[layer] ?? "";
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !Collide(layerA, layerB);
    }

    internal bool Collide(int layerA, int layerB) => (_collides[layerA & 31] & (1u << (layerB & 31))) != 0;

    internal static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
