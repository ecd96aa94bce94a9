/*
 * Fills a scene with a fixed corridor, made of boxes, a pipe, two loose shapes, a lamp and a
 * camera, without reading any content. Populate sets ambient light and fog on the current runtime
 * first, then creates the objects, using Box for the flat parts. It needs Runtime.Current to be
 * set when it is called.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace Quelvane.Desktop.Hosting;

/// <summary>A corridor built in code, for trying the window before the scene files exist.</summary>
internal sealed class DevScenes : ISceneProvider
{
    /// <summary>
    /// Any name is accepted and leads to the same corridor, so a lookup through this provider does
    /// not fail on a mistyped name.
    /// </summary>
    public bool HasScene(string name) => true;

    public void Populate(Scene scene)
    {
        var rs = Runtime.Current.Service<RenderSettingsState>();
        rs.AmbientLight = new Color(0.12f, 0.13f, 0.15f);
        rs.Fog = true;
        rs.FogColor = new Color(0.03f, 0.035f, 0.04f);
        rs.FogDensity = 0.06f;
        var bricks = new Material("bricks") { Color = new Color(0.6f, 0.55f, 0.5f), Texture = new ProceduralTexture(TexturePattern.Bricks, new Color(0.45f, 0.3f, 0.25f), new Color(0.2f, 0.2f, 0.2f)), TextureScale = new Vector2(4, 1) };
        var floor = new Material("floor") { Texture = new ProceduralTexture(TexturePattern.Tiles, new Color(0.35f, 0.37f, 0.35f), new Color(0.1f, 0.1f, 0.1f)), TextureScale = new Vector2(4, 4) };
        var water = new Material("water") { Color = new Color(0.1f, 0.25f, 0.2f), Emission = new Color(0.01f, 0.03f, 0.02f) };
        // Positions are centres and sizes full extents: the floor's top lies at -0.05 + 0.05 = 0
        // and the ceiling's underside at 3.05 - 0.05 = 3, which the 3-high walls centred at 1.5
        // fill exactly. Along z the parts run from -2 to 22.
        Box("Floor", new Vector3(0, -0.05f, 10), new Vector3(6, 0.1f, 24), floor);
        Box("Ceiling", new Vector3(0, 3.05f, 10), new Vector3(6, 0.1f, 24), bricks);
        Box("WallL", new Vector3(-3, 1.5f, 10), new Vector3(0.2f, 3, 24), bricks);
        Box("WallR", new Vector3(3, 1.5f, 10), new Vector3(0.2f, 3, 24), bricks);
        // Its top is at 0.02, just above the floor's at 0, so the two surfaces do not share a
        // plane and flicker.
        Box("Channel", new Vector3(0, 0.01f, 10), new Vector3(1.5f, 0.02f, 24), water);
        var pipe = new GameObject("Pipe");
        pipe.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Cylinder;
        pipe.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("pipe") { Color = new Color(0.5f, 0.35f, 0.2f) };
        pipe.Transform.LocalPosition = new Vector3(-2.5f, 2.5f, 10);
        // A quarter turn about x lays the cylinder's y axis along the corridor, so the 12 in the
        // scale below stretches its length, not its height.
        pipe.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        pipe.Transform.LocalScale = new Vector3(0.3f, 12f, 0.3f);
        var capsule = new GameObject("Figure");
        capsule.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Capsule;
        capsule.Transform.LocalPosition = new Vector3(1.2f, 1f, 8);
        var ball = new GameObject("Ball");
        ball.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Sphere;
        ball.Transform.LocalPosition = new Vector3(-1.2f, 0.5f, 6);
        var lamp = new GameObject("Lamp");
        var l = lamp.AddComponent<Light>();
        l.Color = new Color(1f, 0.8f, 0.5f);
        l.Intensity = 2f;
        l.Range = 8f;
        lamp.Transform.LocalPosition = new Vector3(0, 2.6f, 6);
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        // Eye height inside the corridor, 2 units in from its near end at z = -2; the figure, ball
        // and lamp stand at z 6 to 8.
        cam.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
    }

    /// <summary>
    /// Sets no mesh, unlike the pipe and the figure, so the part takes the shape a new MeshRenderer
    /// starts with, scaled to size.
    /// </summary>
    private static void Box(string name, Vector3 pos, Vector3 size, Material m)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = m;
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = size;
    }
}
