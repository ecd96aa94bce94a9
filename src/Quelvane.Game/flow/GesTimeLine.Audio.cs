using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

// The films' own sound: a source faded out at the end of a film, and the playlist taken up again on map 8.
public partial class GesTimeLine
{
    /// <summary>The source faded out after the base's opening film.</summary>
    public AudioSource? miaudio;

    /// <summary>Lowers the source's volume to nothing over the time, stops it, and gives it its volume back.</summary>
    public IEnumerator FadeOut(AudioSource audioSource, float FadeTime)
    {
        float startVolume = audioSource.Volume;
        while (audioSource && audioSource.Volume > 0f)
        {
            // A zero fade time or a silent source would never step down: stop at once.
            if (FadeTime <= 0f || startVolume <= 0f) break;
            audioSource.Volume -= startVolume * Time.DeltaTime / FadeTime;
            yield return null;
        }
        if (!audioSource) yield break;
        audioSource.Stop();
        audioSource.Volume = startVolume;
    }

    /// <summary>The map-8 film hands back to the playlist from its start, rising to full volume over 1 s.</summary>
    private static void ReanudaMusica()
    {
        Music.Restart();
        Music.FadeTo(1f, 1f);
    }
}
