using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// The stored keys of the collection's cards 1 to 6, and the moment each is won: the Hunter's kernel, the
/// Peste kernel, the food mission, the duel with Dr Tempo, the escape from the flooding water station,
/// and the smiling boss's kernel (the rat drone's blast, or dynamite).
/// </summary>
public static class ColeccionClaves
{
    public const string KernelHunter = "coleccion1";
    public const string KernelPeste = "coleccion2";
    public const string MisionComida = "coleccion3";
    public const string MisionTempo = "coleccion4";
    public const string HuidaAgua = "coleccion5";
    public const string KernelBoss = "coleccion6";

    public static readonly string[] Todas = [KernelHunter, KernelPeste, MisionComida, MisionTempo, HuidaAgua, KernelBoss];

    /// <summary>The card is won for good.</summary>
    public static void Gana(string clave)
    {
        PlayerStore.SetInt(clave, 1);
        PlayerStore.Save();
    }
}
