/*
 * Builds a city scene around one Hammer, wires the parts and services it uses, and records what it
 * does, so that tests can press the button and step time. The scene is put together inside the
 * creation callback; the event recorders are attached after it and one frame is run before the
 * constructor returns. Clicks and Smashes then grow as the host steps, and StepToKick and Switch
 * wait on Smashes.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Audio;
using Korvel.Engine.Testing;
using Korvel.Idler.Art;
using Korvel.Utils.Settings;
using Korvel.Idler.Tests.Audio;

namespace Korvel.Idler.Tests.HammerButton;

/// <summary>A hammer with its button, night backdrop, mask, camera and services, stepped in 10 ms frames.</summary>
internal sealed class HammerFixture
{
    public const float FRAME = 0.01f;

    /// <summary>
    /// Without animation the hammer gets no skeleton, and Animation, Current and Queued are null. A
    /// given rig replaces the default one and is ignored when withAnimation is false.
    /// </summary>
    public HammerFixture(int[]? tutorialStages = null, SkeletonData? rig = null, bool withAnimation = true,
        Vector2? cameraAt = null, Action<Scene, Hammer>? extra = null)
    {
        // The recording output is set before the scene exists, so sounds played while it starts
        // are captured too.
        Host.Audio = Output;
        AppScope.BindBasics(Host);
        Host.CreateSceneWithCamera("City", scene =>
        {
            Camera = scene.FindObjectOfType<Camera>()!;
            Camera.Transform.Position = cameraAt ?? Vector2.Zero;

            var services = new GameObject("Services", scene);
            Audio = BareHammer.Audio(services);
            Vibration = services.AddComponent<VibrationService>();
            Tutorial = Idler.Tests.Tutorial.TutorialProgress.AddService(services, tutorialStages ?? []);

            Night = new GameObject("Night", scene).AddComponent<SpriteRenderer>();
            Night.MaskInteraction = MaskInteraction.VisibleInsideMask;
            Mask = new GameObject("Mask", scene).AddComponent<SpriteMask>();
            // The night picture shows only inside the mask, so at zero scale none of it is visible
            // at the start.
            Mask.Transform.LocalScale = Vector2.Zero;

            var canvas = new GameObject("Canvas", scene, ui: true);
            canvas.AddComponent<Canvas>();
            var root = new GameObject("Hammer", canvas.Transform, ui: true);
            root.AddComponent<Image>();
            Button = root.AddComponent<Button>();

            Hammer = root.AddComponent<Hammer>();
            if (withAnimation)
            {
                Animation = new GameObject("Graphic", root.Transform, ui: true).AddComponent<SkeletonAnimation>();
                Animation.SkeletonData = rig ?? HammerArt.Hammer();
                Hammer._hammerAnimation = Animation;
            }
            Hammer._nightBackground = Night;
            Hammer._mask = Mask.Transform;
            Hammer._cameraTransform = Camera.Transform;
            Hammer._button = Button;

            scene.Container.Bind(Tutorial);
            scene.Container.Bind(new CityEconomy());
            scene.Container.Bind(Audio);
            scene.Container.Bind(Vibration);
            scene.Container.Bind(Hammer);
            // Runs last in the callback, when the hammer is wired and bound, so added parts can
            // rely on both.
            extra?.Invoke(scene, Hammer);
        });
        // The theme is read while the event runs, so the list keeps the value at that moment even
        // if the hammer changes it later.
        Hammer.OnClick += () => Clicks.Add(Hammer.Theme);
        Hammer.OnSmash += () => Smashes.Add((Hammer.Theme, Host.Time.Time));
        Host.Step(FRAME);
    }

    public TestHost Host { get; } = new();
    public RecordingAudioOutput Output { get; } = new();
    public Camera Camera { get; private set; } = null!;
    public AudioService Audio { get; private set; } = null!;
    public VibrationService Vibration { get; private set; } = null!;
    public TutorialService Tutorial { get; private set; } = null!;
    public SpriteRenderer Night { get; private set; } = null!;
    public SpriteMask Mask { get; private set; } = null!;
    public Button Button { get; private set; } = null!;
    public Hammer Hammer { get; private set; } = null!;
    public SkeletonAnimation? Animation { get; private set; }

    /// <summary>The theme each OnClick saw.</summary>
    public List<Theme> Clicks { get; } = new();

    /// <summary>The theme and host time of each OnSmash.</summary>
    public List<(Theme Theme, double Time)> Smashes { get; } = new();

    /// <summary>
    /// Needs the desktop plugin; with another one the cast throws.
    /// </summary>
    public IReadOnlyList<VibrationKind> Vibrations => ((DesktopVibration)Vibration.Plugin).Calls;

    public string? Current => Animation?.AnimationState.GetCurrent(0)?.Name;

    public string? Queued => Animation?.AnimationState.GetCurrent(0)?.Next?.Name;

    public void Press() => Button.Click();

    public void Step(float seconds) => Host.StepSeconds(seconds, FRAME);

    /// <summary>Steps until the next kick (at most a second).</summary>
    public void StepToKick()
    {
        // Counts from the kicks already recorded, so an earlier one does not end the wait. The
        // limit is 100 frames of 0.01 s, after which the test fails instead of looping on.
        var count = Smashes.Count;
        for (var i = 0; i < 100 && Smashes.Count == count; i++) Host.Step(FRAME);
        Assert.True(Smashes.Count > count, "the kick came");
    }

    /// <summary>Presses, then waits for the kick and for the button to take presses again.</summary>
    public void Switch()
    {
        Press();
        StepToKick();
        // The delay need not end exactly on a frame, so two more frames carry the wait past it; a
        // press made sooner could be lost.
        Step(Hammer.REENABLE_SECONDS + 2 * FRAME);
    }
}
