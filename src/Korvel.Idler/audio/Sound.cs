using Korvel.Engine.Audio;

namespace Korvel.Utils.Settings;

/// <summary>A clip as the audio service plays it: the sound type it answers to and its volume (0..1).</summary>
public sealed record Sound(AudioClip Clip, SoundType Type, float Volume = 1f);
