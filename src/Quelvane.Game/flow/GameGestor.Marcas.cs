/*
 * Records a kernel pick-up in up to three places: a flag on GesSwitchLV when one exists, a
 * LevelDone value raised through SubeMision, and a key passed to ColeccionClaves.Gana.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace quelvane;

// Story marks, bound to the kernel pick-ups in the levels.
public partial class GameGestor
{
    /// <summary>"LevelDone" only ever rises.</summary>
    public void SubeMision(int nivel)
    {
        // With 3 stored, a call with 2 writes nothing, so pick-up order cannot lower it.
        if (PlayerStore.GetInt("LevelDone", 0) < nivel) PlayerStore.SetInt("LevelDone", nivel);
    }

    public void kerHunter()
    {
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.kernHunter = true;
        SubeMision(2);
        ColeccionClaves.Gana(ColeccionClaves.KernelHunter);
    }

    public void kerPeste()
    {
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.kernPeste = true;
        SubeMision(3);
        ColeccionClaves.Gana(ColeccionClaves.KernelPeste);
    }

    public void kerBoss()
    {
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.kernBosSmi = true;
        ColeccionClaves.Gana(ColeccionClaves.KernelBoss);
    }
}
