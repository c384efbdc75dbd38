using System.Collections;
using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>Small timed sequences the dialogs share.</summary>
static class Tween
{
    /// <summary>Moves a graphic's alpha from <paramref name="from"/> to <paramref name="to"/> over the frame clock.</summary>
    public static IEnumerator Alpha(Behaviour host, Graphic g, float from, float to, float duration)
    {
        float t = 0;
        g.alpha = from;
        while (t < duration)
        {
            yield return null;
            t += host.Time.deltaTime;
            if (g.gameObject.IsDestroyed) yield break;
            g.alpha = Mathf.LerpUnclamped(from, to, Math.Min(1f, t / duration));
        }
    }
}
