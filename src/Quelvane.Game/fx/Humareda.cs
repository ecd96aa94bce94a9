using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>
/// A bank of spore smoke: its puffs (the child meshes) roll slowly in place; stopped, they thin out and the
/// cloud's volume stops poisoning at once.
/// </summary>
public class Humareda : Behaviour
{
    /// <summary>Seconds the puffs take to thin out once stopped.</summary>
    public float disipa = 2.5f;

    public bool parada;

    private readonly List<(Transform puff, MeshRenderer? mr, Vector3 rest, float alpha, float fase)> puffs = [];
    private float desde = -1f;

    protected override void Awake()
    {
        int i = 0;
        foreach (var child in Transform.Children)
        {
            var mr = child.GameObject.GetComponent<MeshRenderer>();
            puffs.Add((child, mr, child.LocalPosition, Alive(mr) ? mr.Material.Color.A : 1f, i++ * 1.7f));
        }
    }

    /// <summary>Stops the smoke: the volume goes at once, the puffs fade.</summary>
    public void Detener()
    {
        if (parada) return;
        parada = true;
        desde = Time.TimeSinceLevelLoad;
        foreach (var c in GetComponents<Collider>()) c.Enabled = false;
    }

    /// <summary>Gone already, as a level that starts cleared shows it.</summary>
    public void Limpia()
    {
        Detener();
        foreach (var p in puffs) p.puff.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        float t = Time.TimeSinceLevelLoad;
        float k = 1f;
        if (parada)
        {
            k = disipa <= 0f ? 0f : 1f - (t - desde) / disipa;
            if (k <= 0f)
            {
                foreach (var p in puffs) if (Alive(p.puff)) p.puff.GameObject.SetActive(false);
                Enabled = false;
                return;
            }
        }
        foreach (var p in puffs)
        {
            if (!Alive(p.puff)) continue;
            p.puff.LocalPosition = p.rest + new Vector3(MathF.Sin(t * 0.4f + p.fase) * 0.25f, MathF.Sin(t * 0.3f + p.fase * 2f) * 0.15f + (1f - k) * 0.8f, 0f);
            if (Alive(p.mr))
            {
                var c = p.mr.Material.Color;
                p.mr.Material.Color = new Color(c.R, c.G, c.B, p.alpha * k);
            }
        }
    }
}
