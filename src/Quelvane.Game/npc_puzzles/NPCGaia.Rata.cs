using Quelvane.Engine.Core;

namespace quelvane;

// Gaia's rat drone: the keeper's finished cage in, a drone out on the bench.
public partial class NPCGaia
{
    public void MakeRat()
    {
        Muestra3Ask(false);
        var manager = Manager;
        var sw = GesSwitchLV.Instance;
        if (Alive(manager) && manager.getHeldObject() is { Name: "jaulaDone" })
        {
            manager.DropSecure();
            if (Alive(jauladone)) Destroy(jauladone);
            if (Alive(sw)) sw.haveMusRat = true;
            Empieza(5);
            Gg?.SacaTexto("rat5");
            return;
        }
        Gg?.SacaTexto("rat5c");
        Gg?.MenuBotonesAct(true);
        manager?.EndCutscene(true);
        Fade("heridoPose", 0.2f);
        ComonNo("rat5c");
        // A drone already owned: she builds another.
        if (!Alive(sw) || !sw.haveMusRat) return;
        if (Alive(manager)) manager.DropHeldObject();
        Empieza(5);
        Gg?.SacaTexto("rat5");
    }
}
