namespace Pavanti.Desktop.Audio;

/// <summary>
/// Writes mono WAV files for measuring and listening: 16-bit PCM clamped to the range a device can play,
/// or 32-bit float, which keeps a stored clip's level above full scale as it is.
/// </summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, bool asFloat = false, int sampleRate = MixerAudioSystem.SampleRate)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        short bytes = asFloat ? (short)4 : (short)2;
        int dataBytes = samples.Length * bytes;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write(asFloat ? (short)3 : (short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * bytes);
        writer.Write(bytes);
        writer.Write((short)(bytes * 8));
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float s in samples)
        {
            if (asFloat) writer.Write(s);
            else writer.Write((short)Math.Clamp(MathF.Round(s * 32768f), -32768f, 32767f));
        }
    }
}
