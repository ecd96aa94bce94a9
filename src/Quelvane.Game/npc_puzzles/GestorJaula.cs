using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>The rat cage. For now it only holds its state; its door reports whether it stands open.</summary>
public partial class GestorJaula : Behaviour
{
    public bool iniciado;
    public bool buenaZona;
    public bool puertaOpen;
    public float vectorY;
}
