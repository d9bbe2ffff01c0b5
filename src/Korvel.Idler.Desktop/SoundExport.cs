using System.Text;
using Korvel.Engine;
using Korvel.Engine.Audio;
using Korvel.Idler.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Desktop;

/// <summary>
/// Writes every synthesised sound and the music loop as 16-bit mono WAV files named by sound type, so the
/// game's sound can be heard (and checked) on a machine other than one that runs it without an audio device.
/// </summary>
internal static class SoundExport
{
    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var clips = SoundBank.Clips;
            for (var i = 0; i < clips.Count; i++)
            {
                var name = Enum.IsDefined(typeof(SoundType), i) ? ((SoundType)i).ToString() : $"sound_{i}";
                var path = Path.Combine(directory, name + ".wav");
                StoredFile.WriteReplacing(path, Wav(clips[i]));
                output.WriteLine($"{path} ({clips[i].Duration:0.00} s)");
            }
            return DesktopApp.EXIT_OK;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"{DesktopApp.NAME}: the sounds could not be written to {directory}: {e.Message}");
            return DesktopApp.EXIT_USAGE;
        }
    }

    /// <summary>A RIFF WAV file of the clip: PCM, one channel, 16 bits, at the clip's sample rate.</summary>
    internal static byte[] Wav(AudioClip clip)
    {
        var samples = clip.Samples;
        using var stream = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return stream.ToArray();
    }
}
