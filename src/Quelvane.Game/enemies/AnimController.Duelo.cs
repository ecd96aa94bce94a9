namespace quelvane;

// The duel's stumble: a broken clock knocks the boss down and its shoot-out gets it up again.
public partial class AnimController
{
    /// <summary>The duel controller on this boss, when it fights one.</summary>
    public ShootController? mShoot;

    public void MeCaigo()
    {
        Dispara("Damaged");
        if (!Alive(mShoot)) return;
        mShoot.tumbado = true;
        mShoot.StopCoroutine(nameof(ShootController.Levanta));
        mShoot.StartCoroutine(nameof(ShootController.Levanta));
    }
}
