using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>Holds the stored "Procesamos" value, read when it is created.</summary>
public class Calidad : Behaviour
{
    public int Procesamos;

    protected override void Awake() => Procesamos = PlayerStore.GetInt("Procesamos");
}
