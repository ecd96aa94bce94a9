namespace quelvane;

public partial class EnemyAI
{
    /// <summary>What the enemy is doing; kept in <see cref="estado"/> and <see cref="prevState"/>.</summary>
    public enum State
    {
        enPose = 0,
        enPersecucion = 1,
        enPatrol = 2,
        enAtacar = 3,
        enAbriendo = 4,
        enReset = 5,
        enKO = 6,
        enInvestigar = 7,
        enEscondite = 8,
    }
}
