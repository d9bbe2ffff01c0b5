/*
 * Runs one routine from Start that loads the game scene behind the splash while holding back its
 * activation. It polls the load frame by frame; at the ready threshold it builds the fade
 * sequence, waits out the hold and only then allows activation. Once the load reports done, the
 * images are forced opaque and the routine ends.
 */
using System.Collections;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>The splash: loads the city in the background and fades three images in while it waits.</summary>
public sealed class StartMenu : Component
{
    public const float START_DELAY = 0.5f;
    /// <summary>
    /// Outlasts the three fades, 0.5 + 0.6 + 0.7 = 1.8 s, so the last one is opaque before
    /// activation is allowed.
    /// </summary>
    public const float HOLD_AFTER_FADE = 2f;
    public const float READY_PROGRESS = 0.9f;

    internal Image? _image1;
    internal Image? _image2;
    internal Image? _image3;

    private Sequence? _fade;

    protected override void Start() => StartRoutine(Splash());

    private IEnumerator Splash()
    {
        yield return Wait.Seconds(START_DELAY);

        var load = RequireHost.Scenes.LoadSceneAsync(KorvelGame.GAME_SCENE, LoadSceneMode.Single);
        load.AllowSceneActivation = false;

        while (true)
        {
            if (load.IsDone)
            {
                // Stopped first, so a running fade cannot overwrite the opaque white set next.
                _fade?.Kill(complete: false);
                foreach (var image in Images()) image.Color = Color.White;
                yield break;
            }

            if (load.Progress >= READY_PROGRESS)
            {
                _fade = Tween.Sequence(this);
                if (_image1 != null) _fade.Append(_image1.Fade(1f, 0.5f));
                if (_image2 != null) _fade.Append(_image2.Fade(1f, 0.6f));
                if (_image3 != null) _fade.Append(_image3.Fade(1f, 0.7f));
                yield return Wait.Seconds(HOLD_AFTER_FADE);
                load.AllowSceneActivation = true;
            }

            yield return Wait.Frame;
        }
    }

    private IEnumerable<Image> Images()
    {
        if (_image1 != null) yield return _image1;
        if (_image2 != null) yield return _image2;
        if (_image3 != null) yield return _image3;
    }
}
