namespace quelvane;

// Darts for the pistol: with Rossem's antidote she loads one and lays the pistol on her bench.
public partial class NPCGaia
{
    public void MakeDardos()
    {
        Gg?.NoMiraNoMueve();
        StartCoroutine(RecuBox(2f));
        Muestra3Ask(false);
        var sw = GesSwitchLV.Instance;
        if (!Alive(sw) || !sw.antidoto)
        {
            ComonNo("makePistol");
            return;
        }
        sw.tengoDardo = true;
        Empieza(4);
    }
}
