/*
 * Plays a chest's opening in steps that the caller drives: the box shakes open with its light
 * rays, then box and light give way to the flash, then the flash is hidden. Nothing here times or
 * orders these steps, and a field left null just skips its part.
 */
using Korvel.Engine;
using Korvel.Engine.Animation;

namespace Korvel.Idler;

/// <summary>One chest of the opening scene: the box that shakes and opens, its light, and the flash it bursts in.</summary>
public sealed class ChestView : Component
{
    public const string OPEN = "Open";
    public const string EXPLOSION = "Explosion";

    internal SkeletonAnimation? _boxAnimator;
    internal SkeletonAnimation? _explosionAnimator;
    internal GameObject? _holder;
    internal GameObject? _explosionHolder;
    internal GameObject? _lightHolder;
    internal ChestParticles? _lightRaysParticles;
    internal ChestParticles? _lightBoomParticles;

    public void PlayBoxAnimation()
    {
        _boxAnimator?.AnimationState.SetAnimation(0, OPEN, false);
        _lightRaysParticles?.Play();
    }

    public void SecondPhase()
    {
        _lightHolder?.SetActive(false);
        _holder?.SetActive(false);
        // The holder is made active before its animation is set, so the flash starts on an active
        // object.
        _explosionHolder?.SetActive(true);
        _explosionAnimator?.AnimationState.SetAnimation(0, EXPLOSION, false);
        _lightRaysParticles?.Stop();
    }

    public void PlayBoomParticles() => _lightBoomParticles?.Play();

    public void HideExplosionHolder() => _explosionHolder?.SetActive(false);
}
