/*
 * Checks what a scene file becomes once loaded: which objects exist, in what order they wake, and
 * which keys reach the transform, renderer and global render settings. Content is written into
 * Main first; Load then opens the first scene and returns the database, and Rt.Scenes.LoadNow
 * switches to another scene in the same runtime. Probe components write their calls to Trace, so
 * wake order is read from its lines. RenderSettings is global state that a later load must reset.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Tests.Content.Kit;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Content;

public sealed class SceneLoadTests : ContentTest
{
    [Fact]
    public void Objects_are_created_and_awoken_in_file_order_depth_first()
    {
        // Core carries two probes, so they take labels to be told apart; the unlabelled ones trace
        // under their object's name. Hud, Radar and Menu show that a child's whole branch wakes
        // before its next sibling.
        Main.Write("scenes/S.yaml", Scene("S", """
              - name: Manager
                components: [{type: Probe}]
              - name: Core
                components: [{type: Probe, Label: Core1}, {type: Probe, Label: Core2}]
                children:
                  - name: Hud
                    components: [{type: Probe}]
                    children:
                      - name: Radar
                        components: [{type: Probe}]
                  - name: Menu
                    components: [{type: Probe}]
              - name: Last
                components: [{type: Probe}]
            """));
        Load("S");
        Assert.Empty(ErrorLines());
        // The filter drops other traced calls such as OnEnable, leaving only the wake order.
        Assert.Equal(
            ["Manager.Awake", "Core1.Awake", "Core2.Awake", "Hud.Awake", "Radar.Awake", "Menu.Awake", "Last.Awake"],
            Trace.Only("").Where(l => l.EndsWith(".Awake", StringComparison.Ordinal)));
        Assert.Equal(["Manager", "Core", "Last"], Rt.Scenes.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_wait_until_switched_on()
    {
        Main.Write("scenes/S.yaml", Scene("S", """
              - name: Sleeper
                active: false
                components: [{type: Probe}]
              - name: Off
                components: [{type: Probe, enabled: false}]
            """));
        Load("S");
        // A disabled component on an active object still wakes but gets no OnEnable, while an
        // inactive object gets neither call, although Sleeper comes first in the file.
        Assert.Equal(["Off.Awake"], Trace.Lines);
        Obj("Sleeper").SetActive(true);
        Assert.Equal(["Off.Awake", "Sleeper.Awake", "Sleeper.OnEnable"], Trace.Lines);
        Assert.False(Obj("Off").GetComponent<Probe>()!.Enabled);
    }

    [Fact]
    public void Object_keys_set_the_transform_tag_layer_mesh_and_rect()
    {
        // A single scale number applies to all three axes. Inherits has no rect key, so its
        // RectTransform can only come from standing under Canvas.
        Main.Write("scenes/S.yaml", Scene("S", """
              - name: Wall
                tag: Pared
                layer: Pared
                position: [1, 2, 3]
                rotation: [0, 90, 0]
                scale: 2
                mesh: box
                material: {color: "#112233", emission: [0.1, 0, 0]}
              - name: Canvas
                rect: {anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0]}
                children:
                  - name: Label
                    rect: {position: [10, -20], size: [300, 40], pivot: [0, 1]}
                  - name: Inherits
            """, settings: "settings: {ambient: \"#101820\", fog: true, fogColor: \"#000000\", fogDensity: 0.08}\n"));
        Load("S");
        Assert.Empty(ErrorLines());
        var wall = Obj("Wall");
        Assert.Equal("Pared", wall.Tag);
        Assert.Equal(Layers.NameToLayer("Pared"), wall.Layer);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), wall.Transform.LocalPosition);
        Assert.Equal(90f, wall.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new System.Numerics.Vector3(2), wall.Transform.LocalScale);
        var r = wall.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveMesh.Box, r.Mesh);
        // Each pair of hex digits is one channel over 255: #112233 gives 17/255, 34/255 and
        // 51/255.
        Assert.Equal(new Color(0x11 / 255f, 0x22 / 255f, 0x33 / 255f), r.SharedMaterial!.Color);
        var label = Assert.IsType<RectTransform>(Obj("Canvas/Label").Transform);
        Assert.Equal(new System.Numerics.Vector2(300, 40), label.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(10, -20), label.AnchoredPosition);
        Assert.IsType<RectTransform>(Obj("Canvas/Inherits").Transform);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(0.08f, RenderSettings.FogDensity);
    }

    [Fact]
    public void A_scene_without_settings_does_not_keep_the_previous_fog()
    {
        Main.Write("scenes/Foggy.yaml", Scene("Foggy", "  - name: A\n", settings: "settings: {fog: true}\n"));
        Main.Write("scenes/Clear.yaml", Scene("Clear", "  - name: B\n"));
        Load("Foggy");
        Assert.True(RenderSettings.Fog);
        // Clear has no settings block, so fog must fall back to off here rather than carry over
        // from Foggy.
        Rt.Scenes.LoadNow("Clear");
        Assert.False(RenderSettings.Fog);
    }

    [Fact]
    public void A_persistent_root_survives_the_next_load_and_is_awoken_in_order()
    {
        // Keeper stands between two ordinary roots, so waking persistent objects earlier or later
        // than the rest would break the expected order.
        Main.Write("scenes/A.yaml", Scene("A", """
              - name: Before
                components: [{type: Probe}]
              - name: Keeper
                persistent: true
                components: [{type: Probe}]
              - name: After
                components: [{type: Probe}]
            """));
        Main.Write("scenes/B.yaml", Scene("B", "  - name: Fresh\n"));
        Load("A");
        Assert.Equal(["Before.Awake", "Keeper.Awake", "After.Awake"], Trace.Only("").Where(l => l.EndsWith(".Awake", StringComparison.Ordinal)));
        Assert.True(Obj("Keeper").Persistent);
        Rt.Scenes.LoadNow("B");
        Assert.NotNull(Obj("Keeper"));
        // Before isn't persistent and scene B doesn't define it, so it must be gone.
        Assert.Null(Rt.Scenes.FindByPath("Before"));
        Assert.NotNull(Obj("Fresh"));
    }

    [Fact]
    public void Extra_content_folders_override_the_main_one_by_name()
    {
        using var mod = new TempContent();
        Main.Write("scenes/S.yaml", Scene("S", "  - name: Stock\n    template: Door\n"));
        Main.Write("scenes/OnlyMain.yaml", Scene("OnlyMain", "  - name: Kept\n"));
        Main.Write("templates/Door.yaml", "children: [{name: StockLeaf}]\n");
        Main.Write("materials.yaml", "rust: {color: \"#aa0000\"}\nmetal: {color: \"#888888\"}\n");
        mod.Write("scenes/S.yaml", Scene("S", "  - name: Modded\n    template: Door\n    mesh: box\n    material: rust\n  - name: Shiny\n    mesh: box\n    material: metal\n"));
        mod.Write("templates/Door.yaml", "children: [{name: ModLeaf}]\n");
        mod.Write("materials.yaml", "rust: {color: \"#00aa00\"}\n");

        // The folder listed first wins, so mod.Dir goes before Main.Dir; swapping them would bring
        // back Stock and its StockLeaf.
        var db = Load("S", mod.Dir, Main.Dir);
        Assert.Empty(ErrorLines());
        // Scenes are replaced whole, not merged: no object of the main S remains.
        Assert.Null(Rt.Scenes.FindByPath("Stock"));
        Assert.NotNull(Obj("Modded/ModLeaf"));
        Assert.Equal(new Color(0, 0xaa / 255f, 0), Obj("Modded").GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        // Materials are overridden entry by entry, so metal still comes from the main folder
        // although both have a materials.yaml.
        Assert.Equal(new Color(0x88 / 255f, 0x88 / 255f, 0x88 / 255f), Obj("Shiny").GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.True(db.HasScene("OnlyMain"));
        Rt.Scenes.LoadNow("OnlyMain");
        Assert.NotNull(Obj("Kept"));
    }
}
