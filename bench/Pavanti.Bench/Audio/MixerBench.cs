using BenchmarkDotNet.Attributes;
using Pavanti.Desktop.Audio;
using Pavanti.Engine.Audio;

namespace Pavanti.Bench.Audio;

/// <summary>
/// One device buffer of a busy run: engine, boost and skid loops gliding in pitch and brightness, the
/// music, and a stack of one-shots firing and fading; and the start-up cost of making every clip.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    private static readonly ClipLibrary Library = ClipSynthesizer.BuildLibrary();
    private readonly float[] _buffer = new float[1024];
    private MixerAudioSystem _mixer = null!;
    private IAudioSource _engine = null!;
    private IAudioSource _effects = null!;
    private readonly AudioClip _coin = new("CoinCollect");
    private int _frame;

    [Params(0, 16)]
    public int OneShots;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new MixerAudioSystem(Library);
        _engine = Loop("EngineLoop");
        Loop("BoostLoop");
        Loop("Skidmark");
        var music = Loop(MusicComposer.RunTracks[0]);
        music.Volume = 0.3f;
        _effects = _mixer.CreateSource("effects");
    }

    private IAudioSource Loop(string clip)
    {
        var source = _mixer.CreateSource(clip);
        source.Clip = new AudioClip(clip);
        source.Loop = true;
        source.Play();
        return source;
    }

    [Benchmark]
    public float MixOneBuffer()
    {
        _frame++;
        _engine.Pitch = 1.3f + 0.3f * MathF.Sin(_frame * 0.05f);
        _engine.Brightness = 0.6f + 0.2f * MathF.Sin(_frame * 0.03f);
        if (_mixer.ActiveOneShots < OneShots) _effects.PlayOneShot(_coin, 0.3f);
        _mixer.Mix(_buffer);
        return _buffer[^1];
    }

    [Benchmark]
    public int BuildEveryClip() => ClipSynthesizer.BuildLibrary().Count;
}
