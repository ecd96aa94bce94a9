using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The real base in play after its arrival film, with its residents and cleaning robot about.</summary>
public sealed class ResidentsBase : ContentRun
{
    public static readonly string[] Residents = ["Vecina", "Cliente", "Mecanico"];

    public ResidentsBase(int seed = 5) : base(RealContent.ContentDir, "en")
    {
        // Seeded before the scenes load, so random choices made while loading repeat from run to
        // run as well.
        Rand.Seed(seed);
        AudioSystem.For(Runtime).UseContent([RealContent.ContentDir]);
        Assert.True(Runtime.Scenes.LoadNow("0Carga"));
        Assert.True(Runtime.Scenes.LoadNow("3StBase"));
        Seconds(4.2f);
        GameGestor.Instance!.SaltarCinema();
        Assert.True(Runtime.RunUntil(() => !GameGestor.Instance!.enCinematica, 60 * 12), "the arrival film never ended");
    }

    public static PatrolRes Resident(string name) => Obj("Residentes/" + name).GetComponent<PatrolRes>()!;

    public static BasicAI Robot => Obj("Residentes/Limpiador").GetComponent<BasicAI>()!;

    public static Vector3 Player => QeliPlayer.instance!.Transform.Position;

    /// <summary>Horizontal distance, as the movers measure it.</summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Index of the point of <paramref name="points"/> nearest <paramref name="at"/>, and how far it is.</summary>
    public static (int index, float distance) Nearest(Transform[] points, Vector3 at)
    {
        // Starts from the first point, so an empty array throws; on a tie the lower index wins.
        int best = 0;
        for (int i = 1; i < points.Length; i++)
        {
            if (Flat(points[i].Position, at) < Flat(points[best].Position, at)) best = i;
        }
        return (best, Flat(points[best].Position, at));
    }
}
