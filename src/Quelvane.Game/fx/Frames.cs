using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>The frame-rate readout: the mean over each <see cref="updateInterval"/> seconds, with two decimals.</summary>
public class Frames : Behaviour
{
    public Text? misFPS;
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    protected override void Awake() => misFPS ??= GetComponent<Text>();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeleft -= dt;
        // A paused frame has no frame time to divide by.
        if (dt > 0f) accum += Time.TimeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        if (Alive(misFPS)) misFPS.Content = "Fps : " + (frames == 0 ? 0f : accum / frames).ToString("f2", System.Globalization.CultureInfo.InvariantCulture);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
