using Quelvane.Engine.Core;
using Quelvane.Engine.Film;

namespace quelvane;

/// <summary>Hides a panel while its film plays and shows it again when the film stops.</summary>
public class ControladorCinemas : Behaviour
{
    public FilmDirector? director;
    public GameObject? controlPanel;

    protected override void Awake()
    {
        if (!director)
        {
            Log.Error("ControladorCinemas:: no director on '" + Name + "'.");
            return;
        }
        director!.Played.AddListener(Oculta);
        director.Stopped.AddListener(Muestra);
    }

    protected override void OnDestroy()
    {
        // The director may outlive this object; leave it no calls into a destroyed one.
        if (director is null) return;
        director.Played.RemoveListener(Oculta);
        director.Stopped.RemoveListener(Muestra);
    }

    public void StartTimeline()
    {
        if (Alive(director)) director.Play();
    }

    private void Oculta() => PonPanel(false);

    private void Muestra() => PonPanel(true);

    private void PonPanel(bool visible)
    {
        if (Alive(controlPanel)) controlPanel.SetActive(visible);
    }
}
