using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// One card of the collection on the main menu: bright when its achievement is won, grey until then.
/// Card 0 is always owned; cards 1 to 6 each read their own stored key.
/// </summary>
public class InfoColeccion : Behaviour
{
    /// <summary>Which card (0 to 6).</summary>
    public int CualSoy;

    public Image? marco;
    public Image? imgPJ;

    /// <summary>The stored key of each card 1 to 6 (see <see cref="ColeccionClaves"/>).</summary>
    public static readonly string[] Claves = ColeccionClaves.Todas;

    private static readonly Color Gris = new(0.35f, 0.35f, 0.35f, 1f);

    protected override void Awake()
    {
        marco ??= GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        bool mia = CualSoy == 0 || (CualSoy >= 1 && CualSoy <= Claves.Length && PlayerStore.GetInt(Claves[CualSoy - 1], 0) == 1);
        var color = mia ? Color.White : Gris;
        if (Alive(marco)) marco.Color = color;
        if (Alive(imgPJ)) imgPJ.Color = color;
    }
}
