/*
 * Runs the drill as a chain of cycles. Start launches Cycle, which sets up the animation tracks,
 * waits and plays the end animation; when that completes, the cycle is counted and the next one
 * launched, provided the component is still active. A missing end animation breaks the chain.
 */
using System.Collections;
using Korvel.Engine;
using Korvel.Engine.Animation;

namespace Korvel.Idler;

/// <summary>The boring drill at the quarry: it starts, bores for eight seconds with rocks flying, stops, and again.</summary>
public sealed class Bur : Component
{
    public const string START = "start";
    public const string BORE = "bur";
    public const string DUST_LEFT = "gustn_l";
    public const string DUST_RIGHT = "gustn_P";
    public const string END = "end";
    public const string ROCKS = "kamni";
    public const string ROCKS_END = "kamni_end";
    public const float BORE_SECONDS = 8f;

    internal SkeletonAnimation? _burAnimation;
    internal SkeletonAnimation? _rockAnimation;

    /// <summary>Completed boring cycles this run.</summary>
    public int Cycles { get; private set; }

    protected override void Start() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        if (_burAnimation == null) yield break;
        var drill = _burAnimation.AnimationState;
        var start = drill.SetAnimation(0, START, false);
        // Dust on track 2 lasts only as long as the start animation on track 0, while boring on
        // track 1 goes on.
        if (start != null) start.Complete += _ => drill.ClearTrack(2);
        drill.SetAnimation(1, BORE, true);
        drill.SetAnimation(2, DUST_LEFT, true);
        _rockAnimation?.AnimationState.SetAnimation(0, ROCKS, false);

        yield return Wait.Seconds(BORE_SECONDS);

        // Drops the entries of the boring phase, so the end, the boring loop and the second dust
        // begin together.
        drill.ClearTracks();
        var end = drill.SetAnimation(0, END, false);
        drill.SetAnimation(1, BORE, true);
        drill.SetAnimation(2, DUST_RIGHT, true);
        _rockAnimation?.AnimationState.SetAnimation(0, ROCKS_END, false);
        if (end == null) yield break;
        end.Complete += _ =>
        {
            Cycles++;
            if (IsActiveAndEnabled) StartRoutine(Cycle());
        };
    }
}
