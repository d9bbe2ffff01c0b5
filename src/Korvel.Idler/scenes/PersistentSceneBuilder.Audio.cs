/*
 * Adds the sound and vibration components to the context object and hands both to the installer;
 * the audio service gets its clips and music before it is handed over.
 */
using Korvel.Engine;
using Korvel.Idler.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

internal static partial class PersistentSceneBuilder
{
    static partial void BuildAudio(GameHost host, ProjectInstaller installer, GameObject context)
    {
        var audio = context.AddComponent<AudioService>();
        audio._audioClips = [.. SoundBank.Clips];
        audio._backgroundMusic = Utils.Settings.SoundType.Zentoria_music;
        installer._audioService = audio;

        installer._vibrationService = context.AddComponent<VibrationService>();
    }
}
