namespace Korvel.Engine.Audio;

public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Saw = 2,
    Square = 3,

    /// <summary>White noise; with a frequency, a new value per cycle (a pitched, gritty hiss).</summary>
    Noise = 4,
}
