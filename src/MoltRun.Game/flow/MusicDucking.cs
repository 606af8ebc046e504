using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow;

/// <summary>
/// Lowers the music while a full-screen advert covers the game and brings it back after, easing
/// both ways. The host that shows the adverts says when one covers the game. Outside a duck the
/// music's volume is left alone, so a setting can change it.
/// </summary>
public sealed class MusicDucking : Component
{
    /// <summary>The music's share of its volume under an advert.</summary>
    public const float DuckedShare = 0.2f;

    /// <summary>Seconds to go down to the ducked volume or back up.</summary>
    public const float FadeSeconds = 0.3f;

    [ThreadStatic] private static bool advertCovering;

    /// <summary>Whether a full-screen advert covers the game now; the host sets it every frame.</summary>
    public static bool AdvertCovering
    {
        get => advertCovering;
        set => advertCovering = value;
    }

    public AudioSource? music;

    private bool ducked;
    private float restoreVolume = 1f;

    public bool Ducked => ducked;

    protected override void Update()
    {
        if (!Exists(music))
            return;
        if (advertCovering && !ducked)
        {
            ducked = true;
            restoreVolume = music.Volume;
        }
        if (!ducked)
            return;
        var target = advertCovering ? restoreVolume * DuckedShare : restoreVolume;
        var step = restoreVolume * (1f - DuckedShare) * Time.UnscaledDeltaTime / FadeSeconds;
        var volume = music.Volume;
        volume = volume < target ? MathF.Min(target, volume + step) : MathF.Max(target, volume - step);
        music.Volume = volume;
        if (!advertCovering && volume >= restoreVolume)
            ducked = false;
    }
}
