using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>Sound effects and the music bed.</summary>
public class AudioService : Component
{
    public virtual void PlaySound(SoundType soundType)
    {
    }
}
