using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace quelvane;

// The gas mask: carried in from the terminus, and the animation of putting it on.
public partial class SimpleCamController
{
    /// <summary>The camera's mask-wearing animation.</summary>
    public Animator? MaskPlay;

    public void SetPesteMask()
    {
        tengoPeste = true;
        var sw = GesSwitchLV.Instance;
        if (!sw)
        {
            Log.Warning("SimpleCamController:: no GesSwitchLV to hand the mask to.");
            return;
        }
        sw!.MaskHunter = false;
        sw.SetPetMask();
    }

    public void PonMascara()
    {
        if (Alive(itemMaskPlay)) itemMaskPlay.SetActive(true);
        if (Alive(MaskPlay)) MaskPlay.Play("PonMaskara");
        else Log.Warning("SimpleCamController:: no mask animation to play.");
    }
}
