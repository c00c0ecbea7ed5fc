/*
 * Smooths the frame time every frame, even while hidden, and writes the rate into a reused
 * character buffer whose prefix Awake fills once.
 */
using System.Globalization;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>The frame-rate readout: an exponential moving average of the unscaled frame time, shown while the player asks for it (F3).</summary>
public sealed class FPSDisplay : Component
{
    public const string Prefix = "FPS: ";
    public const float Smoothing = 0.1f;

    // Scene reference.
    public UiText fpsText = null!;

    public float deltaTime;
    public float msec;
    public float fps;

    private readonly char[] _buffer = new char[24];

    protected override void Awake() => Prefix.CopyTo(_buffer);

    protected override void Update()
    {
        // Moves a tenth of the way to the new frame time: an average of 0.020 s and a 0.010 s
        // frame give 0.019 s, shown as 53.
        deltaTime += (Clock.UnscaledDeltaTime - deltaTime) * Smoothing;
        msec = deltaTime * 1000f;
        fps = deltaTime > 0f ? 1f / deltaTime : 0f;
        bool shown = Host.Services.Settings.ShowFps;
        fpsText.Active = shown;
        if (!shown) return;
        // The cap limits the number to seven digits, which fit the 19 characters left after the
        // prefix.
        long rounded = (long)MathF.Round(Math.Min(fps, 1e6f), MidpointRounding.ToEven);
        rounded.TryFormat(_buffer.AsSpan(Prefix.Length), out int written, "00", CultureInfo.InvariantCulture);
        fpsText.SetText(_buffer.AsSpan(0, Prefix.Length + written));
    }
}
