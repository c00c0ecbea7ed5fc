namespace Pavanti.Desktop.Audio;

/// <summary>Clips by name; a name nobody made plays a soft blip rather than nothing.</summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, SynthClip> _clips = new(StringComparer.Ordinal);

    public ClipLibrary(SynthClip fallback) => Fallback = fallback;

    public SynthClip Fallback { get; }
    public int Count => _clips.Count;

    public void Add(SynthClip clip) => _clips[clip.Name] = clip;

    public bool Contains(string name) => _clips.ContainsKey(name);

    public SynthClip Get(string name) => _clips.TryGetValue(name, out var clip) ? clip : Fallback;
}
