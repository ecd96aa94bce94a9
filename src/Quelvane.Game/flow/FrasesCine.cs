using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// Film subtitles, called by film signals. The three kinds share one counter, so a film that mixes
/// them numbers its lines in one series.
/// </summary>
public class FrasesCine : Behaviour
{
    public int numMsg;

    public void Mesage() => Dice("cine");

    public void Hari() => Dice("Hari");

    public void FinHari() => Dice("end1msg");

    private void Dice(string serie)
    {
        numMsg += 1;
        var gg = GameGestor.Instance;
        if (!gg)
        {
            Log.Error("FrasesCine:: no GameGestor to show " + serie + Fmt.I(numMsg) + ".");
            return;
        }
        gg!.SacaTexto(serie + Fmt.I(numMsg));
    }
}
