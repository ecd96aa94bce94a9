/*
 * Checks the JSON that StateDump writes for a running game: frame and time, the scene objects, and
 * the fields of live singletons. Each test builds a seeded run, creates objects in it, steps some
 * frames, dumps to memory and parses the result. The small singleton classes declared here are
 * what the dump finds, because the tests hand it their own assembly to search.
 */
using System.Numerics;
using System.Text.Json;
using Quelvane.Desktop.Hosting;
using Quelvane.Engine.Core;
using Quelvane.Engine.Hosting;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Hosting;

public enum DumpMood { Calm, Afraid }

/// <summary>A game-style singleton: the dump must pick up its plain public fields and nothing else.</summary>
public class DumpedGestor : Behaviour
{
    public static DumpedGestor? instance { get => RunStatic<DumpedGestor>.Value; set => RunStatic<DumpedGestor>.Value = value; }

    public int vidas = 3;
    public float velocidad = 2.5f;
    /// <summary>
    /// JSON has no number for NaN, so the dump is expected to hold the string "NaN" here.
    /// </summary>
    public float roto = float.NaN;
    public bool enMenu = true;
    public string nombre = "Quelvane";
    public string? vacio;
    public DumpMood humor = DumpMood.Afraid;
    public Vector3 sitio = Vector3.One;
    public List<int> lista = [1, 2];
    /// <summary>
    /// Private, so the dump must not list it, although a public property exposes its value.
    /// </summary>
    private int secreto = 9;

    public int Secreto => secreto;
}

/// <summary>Has a static instance slot that is empty: it must be left out, not written as null.</summary>
public class AbsentGestor
{
    public static AbsentGestor? Instance { get => RunStatic<AbsentGestor>.Value; set => RunStatic<AbsentGestor>.Value = value; }

    public int n = 1;
}

public class StateDumpTests
{
    [Fact]
    public void DumpHoldsSceneObjectsAndSingletonFields()
    {
        using var run = new RunBuilder().WithSeed(1).Build();
        var rt = run.Runtime;
        var root = new GameObject("Level");
        var child = new GameObject("Door");
        child.Transform.SetParent(root.Transform);
        root.Transform.Position = new Vector3(1, 2, 3);
        // The parent is unrotated at (1, 2, 3), so this local offset puts the door at (1, 2, 4) in
        // the world, which is the position the dump must show.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // An inactive object must still be listed, with active set to false.
        child.SetActive(false);
        DumpedGestor.instance = root.AddComponent<DumpedGestor>();
        rt.RunFrames(3);

        using var ms = new MemoryStream();
        StateDump.WriteTo(rt, typeof(StateDumpTests).Assembly, ms);
        using var doc = JsonDocument.Parse(ms.ToArray());
        var top = doc.RootElement;

        Assert.Equal(3, top.GetProperty("frame").GetInt32());
        // Three frames of 1/60 s make 0.05 s, compared to four decimals.
        Assert.Equal(0.05, top.GetProperty("time").GetDouble(), 4);
        var objects = top.GetProperty("objects").EnumerateArray().ToList();
        var door = Assert.Single(objects, o => o.GetProperty("path").GetString() == "Level/Door");
        Assert.Equal("Door", door.GetProperty("name").GetString());
        Assert.False(door.GetProperty("active").GetBoolean());
        Assert.Equal([1.0, 2.0, 4.0], door.GetProperty("position").EnumerateArray().Select(e => e.GetDouble()));

        var singletons = top.GetProperty("singletons");
        Assert.False(singletons.TryGetProperty(nameof(AbsentGestor), out _));
        var g = singletons.GetProperty(nameof(DumpedGestor));
        Assert.Equal(3, g.GetProperty("vidas").GetInt32());
        Assert.Equal(2.5, g.GetProperty("velocidad").GetDouble());
        Assert.Equal("NaN", g.GetProperty("roto").GetString());
        Assert.True(g.GetProperty("enMenu").GetBoolean());
        Assert.Equal("Quelvane", g.GetProperty("nombre").GetString());
        Assert.Equal("Afraid", g.GetProperty("humor").GetString());
        // The null string, the vector, the list and the private field must be missing altogether,
        // not written as null.
        foreach (var left in new[] { "vacio", "sitio", "lista", "secreto" }) Assert.False(g.TryGetProperty(left, out _), left);
        // Empties the static slot while the run is still alive, since the run is only disposed
        // when the method ends.
        DumpedGestor.instance = null;
    }

    [Fact]
    public void DestroyedSingletonIsLeftOut()
    {
        using var run = new RunBuilder().WithSeed(1).Build();
        var rt = run.Runtime;
        var go = new GameObject("G");
        DumpedGestor.instance = go.AddComponent<DumpedGestor>();
        // The slot keeps its reference until after the dump, so the singleton has to be left out
        // because its object was destroyed, not because the slot is empty. The frame that follows
        // comes before the dump, so the destruction has been through a step by then.
        EngineObject.Destroy(go);
        rt.RunFrames(1);
        using var ms = new MemoryStream();
        StateDump.WriteTo(rt, typeof(StateDumpTests).Assembly, ms);
        using var doc = JsonDocument.Parse(ms.ToArray());
        Assert.False(doc.RootElement.GetProperty("singletons").TryGetProperty(nameof(DumpedGestor), out _));
        DumpedGestor.instance = null;
    }
}
