namespace Korvel.Engine;

/// <summary>What a routine yields to pause: a number of seconds of game time, one frame, or the frame's end.</summary>
public abstract class Wait
{
    private Wait() { }

    /// <summary>Resume on the next frame. Yielding null means the same.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resume after this frame's tweens and animations, before the frame is drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume on the first frame at which <paramref name="seconds"/> of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Resume on the first frame at which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class FrameWait : Wait { }

    internal sealed class EndOfFrameWait : Wait { }

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
