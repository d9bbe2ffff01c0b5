using Korvel.Engine;
using Korvel.Engine.Audio;
using Korvel.Engine.Testing;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.HammerButton;

/// <summary>
/// A hammer without its look, for tests of parts that follow the hammer without testing it: added to a scene being
/// built, with the sound and vibration services it asks for and, when the scene has no tutorial, one without stages.
/// </summary>
internal static class BareHammer
{
    /// <param name="installer">The scene's installer: the hammer (and an inert city scroll, no camera) go into its scope.</param>
    public static Hammer Add(Scene scene, GameInstaller? installer = null)
    {
        AppScope.BindBasics((TestHost)scene.Host!);
        var services = new GameObject("Hammer Services", scene);
        scene.Container.Bind(Audio(services));
        scene.Container.Bind(services.AddComponent<VibrationService>());
        var hammer = new GameObject("Hammer", scene).AddComponent<Hammer>();
        if (installer != null)
        {
            installer._hammer = hammer;
            installer._cityScroll ??= new GameObject("Scroll", scene).AddComponent<CityScroll>();
            return hammer;
        }
        scene.Container.Bind(new CityEconomy());
        scene.Container.Bind(services.AddComponent<TutorialService>());
        scene.Container.Bind(hammer);
        return hammer;
    }

    /// <summary>A sound service with a silent clip of every sound, so nothing it is asked to play is missing.</summary>
    public static AudioService Audio(GameObject on)
    {
        var audio = on.AddComponent<AudioService>();
        audio._audioClips = [.. Enum.GetValues<SoundType>().Select(t => new AudioClip(t.ToString(), [0f]))];
        return audio;
    }
}
