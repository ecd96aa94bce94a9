using Quelvane.Engine.Core;

namespace quelvane;

// The station after the new ending opens: the guard keeps the cells, the boss keeps the ledge, the crates
// have been swapped, the planks lie fallen as a ramp and the big door is gone.
public partial class PuzzGaia
{
    /// <summary>Where each plank of <see cref="maderas"/> lies once fallen, in the same order.</summary>
    public Transform[] rampa = [];

    partial void EstadoNuevo()
    {
        if (Alive(rut1) && Alive(posBos1)) rut1.Position = posBos1.Position;
        if (Alive(rut2) && Alive(posBos2)) rut2.Position = posBos2.Position;
        Show(BlockNpcBefore, false);
        Show(BlockNpcAfter, true);
        // The planks lie where they fell, still, so the ramp is there to climb however the film went
        // (skipped, or played to its end).
        for (int i = 0; i < maderas.Length; i++)
        {
            var tabla = maderas[i];
            if (!Alive(tabla)) continue;
            tabla.IsKinematic = true;
            if (i < rampa.Length && Alive(rampa[i])) tabla.Transform.SetPositionAndRotation(rampa[i].Position, rampa[i].Rotation);
        }
        Show(PuertaGrande, false);
        // Each keeps its new beat from where it starts: the guard is shut in with the cells, and the
        // ledge is reached from the floor only by the ramp the boss does not take down.
        var gg = Gg;
        if (!Alive(gg)) return;
        Lleva(gg.StBoss1, posBos1);
        Lleva(gg.StBoss2, posBos2);
    }

    private static void Lleva(StateController? jefe, Transform? puesto)
    {
        if (!Alive(jefe) || !Alive(puesto)) return;
        if (Alive(jefe.agent)) jefe.agent.Warp(puesto.Position);
        else jefe.Transform.Position = puesto.Position;
    }
}
