using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// On the lure doll, the hunter mask, the dart pistol, the rat drone and the plank: their held and dropped
/// sizes, and the reports of where they were put down, so the next level can put them back.
/// </summary>
public partial class CambiaSize : Behaviour
{
    public bool soyLure;
    public bool soyMask;
    public bool soyPistol;
    public bool soyRat;

    /// <summary>The rat drone's legs.</summary>
    public Quelvane.Engine.Animation.Animator? animRat;

    /// <summary>Layer changes on pick-up and throw touch only this object, not its children.</summary>
    public bool chgSoloPadre;

    public bool Dardos;
    public float pickSize = 1f;
    public float dropSize = 1f;

    /// <summary>The item has landed after a throw or a drop.</summary>
    public void AvisaPosicion()
    {
        if (Dardos)
        {
            var arma = GetComponent<ManejoArma>();
            if (Alive(arma)) arma.EquipoArma(false);
        }
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = true;
        if (soyLure) MandaPosicion();
        var sw = GesSwitchLV.Instance!;
        if (soyMask)
        {
            sw.MaskTirada = true;
            sw.MaskHunter = false;
            sw.SaveLure(GameObject, 1);
        }
        if (soyPistol)
        {
            sw.PistoTirada = true;
            sw.pistoTengo = false;
            sw.SaveLure(GameObject, 2);
        }
        if (soyRat) GameGestor.Instance?.ActivaCtrlBoton(true);
    }

    /// <summary>The doll lies in the world: enemies may be drawn to it and the next level puts it back.</summary>
    public void MandaPosicion()
    {
        GameGestor.Instance?.LureToEnemy(Transform.Position);
        Tag = "LureDoll";
        var sw = GesSwitchLV.Instance!;
        sw.lureInPose = true;
        sw.lureDoll = false;
        sw.SaveLure(GameObject, 0);
    }

    public void AvisaSiempre() => InvokeRepeating(nameof(MandaPosicion), 2f, 2f);

    public void CancelAviso() => CancelInvoke(nameof(MandaPosicion));

    public void SetupLore(bool estado) => GesSwitchLV.Instance!.lureInPose = estado;

    public void SetupMask(bool estado) => GesSwitchLV.Instance!.MaskTirada = estado;

    public void SetupPistol(bool estado) => GesSwitchLV.Instance!.PistoTirada = estado;

    public void PickSize() => Transform.LocalScale = new Vector3(pickSize);

    public void DropSize() => StartCoroutine(Soltando());

    private IEnumerator Soltando()
    {
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(dropSize);
        GameObject.Layer = 13;
        yield return new WaitForSeconds(0.25f);
        GameObject.Layer = Layers.Dropped;
    }
}
