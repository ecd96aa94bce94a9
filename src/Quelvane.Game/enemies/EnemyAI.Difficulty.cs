namespace quelvane;

public partial class EnemyAI
{
    /// <summary>Speeds, patrol waits, sight and knock-out time by the stored difficulty.</summary>
    public void AjustesNivel()
    {
        switch (dificultad)
        {
            case 0: Ajusta(2.4f, 3.0f, 4f, 0f, 6f, 31); break;
            case 1: Ajusta(2.4f, 3.0f, 3f, 8f, 12f, 23); break;
            case 2: Ajusta(2.5f, 3.2f, 3f, 10f, 14f, 13); break;
            case 3: Ajusta(2.7f, 3.5f, 2f, 12f, 16f, 11); break;
            case 4: Ajusta(2.8f, 3.8f, 1f, 14f, 16f, 7); break;
            // An unknown level keeps the radar range it had.
            default: Ajusta(2.4f, 3.4f, 4f, 10f, switchOffRadarDistance, 19); break;
        }
        currentSpeed = walkSpeed;
    }

    private void Ajusta(float walk, float run, float wait, float sight, float radar, int ko)
    {
        walkSpeed = walk;
        runSpeed = run;
        maxPatrolWaitTime = wait;
        sightDistance = sight;
        switchOffRadarDistance = radar;
        tiempoKO = ko;
    }
}
