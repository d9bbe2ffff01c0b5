/*
 * Declares the saved audio and vibration switches as flags, and adds both services to the given
 * context object, handing them to the installer.
 */
using Korvel.Engine;
using Korvel.Idler.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>The audio and vibration services of the application scope.</summary>
internal static class AudioPiece
{
    /// <summary>The music, sound and vibration switches.</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Key(AudioService.MUSIC_KEY, "save_value_music", KeyRules.Flag)
            .Key(AudioService.SOUND_KEY, "save_value_sound", KeyRules.Flag)
            .Key(VibrationService.VIBRO_KEY, "save_value_vibration", KeyRules.Flag);

    public static void Build(ProjectInstaller installer, GameObject context)
    {
        var audio = context.AddComponent<AudioService>();
        // A clip's index is its SoundType value, so order matters. AudioService reads the list
        // once, in OnEnable, and must have it by then.
        audio._audioClips = [.. SoundBank.Clips];
        audio._backgroundMusic = SoundType.Zentoria_music;
        installer._audioService = audio;

        installer._vibrationService = context.AddComponent<VibrationService>();
    }
}
