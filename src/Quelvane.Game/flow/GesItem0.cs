using Quelvane.Engine.Core;
using Quelvane.Engine.Services;

namespace quelvane;

/// <summary>
/// The sewer's two hidden tools: the lever and the screwdriver each start at a random one of their
/// candidate points, so a second run does not find them in the same corner.
/// </summary>
public class GesItem0 : Behaviour
{
    public GameObject? Palanca;
    public List<Transform> posPalanca = new();
    public GameObject? Destornilla;
    public List<Transform> posDestorni = new();

    protected override void Start()
    {
        Coloca(Palanca, posPalanca, nameof(Palanca));
        Coloca(Destornilla, posDestorni, nameof(Destornilla));
    }

    // The point becomes the parent, so whatever moves the point carries the item with it.
    private void Coloca(GameObject? item, List<Transform> puntos, string campo)
    {
        if (!item)
        {
            Log.Warning("GesItem0:: '" + campo + "' is not set on '" + Name + "'.");
            return;
        }
        var validos = puntos.Where(p => p).ToList();
        if (validos.Count == 0)
        {
            Log.Warning("GesItem0:: no candidate points for '" + campo + "' on '" + Name + "'; it stays where it is.");
            return;
        }
        var punto = validos[Rand.Range(0, validos.Count)];
        item!.Transform.SetPositionAndRotation(punto.Position, punto.Rotation);
        item.Transform.SetParent(punto, true);
    }

    /// <summary>Bound to the level's secret triggers.</summary>
    public void ReportSecretFound(int secretID)
    {
        Runtime.Current.Service<Analytics>().CustomEvent("Sewer", new Dictionary<string, object>
        {
            ["secret_id"] = secretID,
            ["time_elapsed"] = Time.TimeSinceLevelLoad,
        });
    }
}
