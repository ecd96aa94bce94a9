using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// The animation driver of a state-machine enemy: turns its controller's requests into animator
/// triggers (only one pending at a time), sets the walk and run speeds from the stats in use, plays
/// its footsteps by floor and runs its answer to the lure doll (a long stun, then a kick).
/// </summary>
public partial class AnimController : Behaviour
{
    /// <summary>Every trigger of this enemy's animator: firing one resets all the others.</summary>
    public string[] acciones = [];

    public Animator? animator;

    public StateController? miStCtrl;

    // Sound group names the level sets for other components of the enemy.
    public string teGolpeo = "";
    public string soundEyes = "";
    public string meGolpean = "";
    public string teVeo = "";
    public string randomSound = "";

    // Footsteps by floor: gravel, stone, water, wood, grass.
    public string pgrava = "";
    public string ppiedra = "";
    public string pagua = "";
    public string pmadera = "";
    public string pcesped = "";

    protected override void Awake()
    {
        animator = GetComponent<Animator>() ?? animator;
        miStCtrl = GetComponent<StateController>() ?? miStCtrl;
    }

    public void Andar()
    {
        // A capture under way keeps its own animation and speed.
        if (miStCtrl && miStCtrl!.atacando) return;
        Dispara("andando");
        SetAgentSpeed(miStCtrl ? miStCtrl!.WalkSpeed : 0f);
    }

    public void Run()
    {
        Dispara("correr", 1f);
        SetAgentSpeed(miStCtrl ? miStCtrl!.RunSpeed : 0f);
    }

    public void PoseCtrl() => Dispara("enPose");

    public void Parado() => Dispara("Pose", 1f);

    public void Inicia()
    {
        ResetAllTriggersExcept("Pose");
        if (Alive(animator)) animator.Play("Parado");
    }

    public void JumpScare1() => Dispara("atacar", 1f);

    public void Knocked() => Dispara("aturdido", 1f);

    /// <summary>Stunned by the lure doll: the kick follows.</summary>
    public void PlayAturdido()
    {
        StartCoroutine(nameof(Patada));
        Dispara("aturdido", 1f);
    }

    public void PlayKick() => Dispara("patada", 1f);

    public void Palancas() => Dispara("diceNo", 1f);

    public void PlayElectro()
    {
        Dispara("electrocuta", 1f);
        Log.Info("no me REVIVAS");
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.huntDead = true;
        var agent = miStCtrl ? miStCtrl!.agent : null;
        if (!agent) return;
        agent!.Speed = 0f;
        agent.Stop();
    }

    public void CineAnima() => Dispara("Cinema", 1f);

    /// <summary>The shoot-out's firing pose: the enemy stands and faces the player.</summary>
    public void Disparando()
    {
        Dispara("Shoot", 1f);
        if (!miStCtrl) return;
        miStCtrl!.detenido = true;
        if (QeliPlayer.instance) miStCtrl.FaceLevel(QeliPlayer.instance!.Transform.Position);
    }

    public void Final() => Dispara("Defeated");

    /// <summary>Resets every trigger of <see cref="acciones"/> but the one given.</summary>
    public void ResetAllTriggersExcept(string trigger)
    {
        if (!animator) return;
        foreach (var t in acciones)
        {
            if (t != trigger) animator!.ResetTrigger(t);
        }
    }

    private void Dispara(string trigger, float? animSpeed = null)
    {
        if (!animator) return;
        if (animSpeed is { } s) animator!.Speed = s;
        ResetAllTriggersExcept(trigger);
        animator!.SetTrigger(trigger);
    }

    private void SetAgentSpeed(float value)
    {
        var agent = miStCtrl ? miStCtrl!.agent : null;
        if (Alive(agent)) agent.Speed = value;
    }
}
