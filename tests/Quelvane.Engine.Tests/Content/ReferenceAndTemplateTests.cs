/*
 * Checks how content YAML turns object paths and template names into live objects. Each test
 * writes scene and template files into Main, loads scene S, then inspects the objects, references
 * or errors that result. Files must be written before Load, and ErrorLines is read afterwards,
 * either to prove a clean load or to pin a message. Paths written in a scene start from the scene,
 * while paths written in a template stay inside the copy built from it.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Tests.Content.Kit;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Content;

public sealed class ReferenceAndTemplateTests : ContentTest
{
    [Fact]
    public void Paths_resolve_absolute_relative_and_forward_and_the_field_type_picks_the_component()
    {
        // A bare path such as Later/Deep starts at the scene root, ./ starts at the object holding
        // the component, and ../ from the root object Holder reaches the scene level, so ../Later
        // is its sibling. Later stands after Holder in the file, so these paths also need forward
        // lookup.
        Main.Write("scenes/S.yaml", Scene("S", """
              - name: Holder
                components:
                  - type: ValueHolder
                    target: Later/Deep
                    anchor: ../Later
                    receiver: ./Eye
                    points: [., ./Eye, "Later/Deep"]
                children:
                  - name: Eye
                    components: [{type: Receiver}]
              - name: Later
                children:
                  - name: Deep
            """));
        Load("S");
        Assert.Empty(ErrorLines());
        var h = Obj("Holder").GetComponent<ValueHolder>()!;
        Assert.Same(Obj("Later/Deep"), h.target);
        Assert.Same(Obj("Later").Transform, h.anchor);
        Assert.Same(Obj("Holder/Eye").GetComponent<Receiver>(), h.receiver);
        // The same ./Eye text that gave a Receiver above gives a Transform here, because the list
        // holds Transforms.
        Assert.Equal(["Holder", "Eye", "Deep"], h.points.Select(p => p.Name));
    }

    [Fact]
    public void A_template_is_built_in_place_with_the_scene_object_overriding_its_root()
    {
        Main.Write("templates/Lamp.yaml", """
            name: Lamp
            tag: Untagged
            position: [0, 3, 0]
            components:
              - type: ValueHolder
                count: 1
                anchor: Bulb
                receiver: ./Bulb
            children:
              - name: Bulb
                components: [{type: Receiver}]
            """);
        // HallLamp repeats the ValueHolder type to change the template's own component, and adds a
        // Receiver that the template root lacks. PlainLamp changes nothing and shows what the
        // override must not touch.
        Main.Write("scenes/S.yaml", Scene("S", """
              - name: HallLamp
                template: Lamp
                tag: Finish
                position: [5, 3, 0]
                components:
                  - type: ValueHolder
                    label: overridden
                  - type: Receiver
                children:
                  - name: Extra
              - name: PlainLamp
                template: Lamp
            """));
        Load("S");
        Assert.Empty(ErrorLines());
        var hall = Obj("HallLamp");
        Assert.Equal("Finish", hall.Tag);
        Assert.Equal(5f, hall.Transform.Position.X);
        var h = hall.GetComponent<ValueHolder>()!;
        // The template's fields stay unless overridden; its paths point into this copy.
        Assert.Equal(1, h.count);
        Assert.Equal("overridden", h.label);
        Assert.Same(Obj("HallLamp/Bulb").Transform, h.anchor);
        // The two ValueHolder entries merge by type into one component rather than stacking.
        Assert.Single(hall.GetComponents<ValueHolder>());
        Assert.NotNull(hall.GetComponent<Receiver>());
        // Template children come first, followed by those the scene object adds.
        Assert.Equal(["Bulb", "Extra"], hall.Transform.Children.Select(c => c.GameObject.Name));
        var plain = Obj("PlainLamp");
        Assert.Same(Obj("PlainLamp/Bulb").Transform, plain.GetComponent<ValueHolder>()!.anchor);
        Assert.Null(plain.GetComponent<ValueHolder>()!.label);
    }

    [Fact]
    public void GetTemplate_builds_once_as_a_template_that_instances_copy_without_sharing()
    {
        Main.Write("templates/Lamp.yaml", """
            components:
              - type: ValueHolder
                anchor: Bulb
                prefab: {template: Lamp}
            children:
              - name: Bulb
                components: [{type: Probe, Label: bulb}]
            """);
        Main.Write("scenes/S.yaml", Scene("S", """
              - name: Spawner
                components: [{type: ValueHolder, prefab: {template: Lamp}}]
            """));
        var db = Load("S");
        Assert.Empty(ErrorLines());
        var template = Obj("Spawner").GetComponent<ValueHolder>()!.prefab!;
        Assert.True(template.IsTemplate);
        Assert.Equal("Lamp", template.Name);
        Assert.Same(template, db.GetTemplate("Lamp"));
        // A template may name itself (it is cached before its fields are set).
        Assert.Same(template, template.GetComponent<ValueHolder>()!.prefab);
        // Building the template must not wake its Probe; only the copy made below does.
        Assert.DoesNotContain("bulb.Awake", Trace.Lines);

        // The namespace is spelled out because a bare Content here would bind to the Tests
        // namespace.
        var copy = Quelvane.Engine.Content.Templates.Instantiate("Lamp")!;
        Assert.False(copy.IsTemplate);
        Assert.Same(copy.Transform.Find("Bulb"), copy.GetComponent<ValueHolder>()!.anchor);
        Assert.NotSame(template.Transform.Find("Bulb"), copy.GetComponent<ValueHolder>()!.anchor);
        Assert.Equal(["bulb.Awake", "bulb.OnEnable"], Trace.Only("bulb."));
    }

    [Theory]
    [InlineData("Missing", "unknown template 'Missing'")]
    [InlineData("Loop", "template 'Loop' contains itself (Loop > Loop)")]
    public void A_bad_template_use_is_reported_and_the_object_still_loads(string name, string message)
    {
        // Loop's child uses Loop again, so the reported chain reads Loop > Loop. The Missing row
        // doesn't name this template.
        Main.Write("templates/Loop.yaml", """
            children:
              - name: Again
                template: Loop
            """);
        Main.Write("scenes/S.yaml", Scene("S", $"""
              - name: Thing
                template: {name}
            """));
        Load("S");
        Assert.Contains(ErrorLines(), e => e.EndsWith(": " + message, StringComparison.Ordinal));
        Assert.NotNull(Obj("Thing"));
    }

    [Fact]
    public void Template_paths_cannot_leave_the_template()
    {
        Main.Write("templates/Bad.yaml", """
            components: [{type: ValueHolder, anchor: ../Outside}]
            """);
        // Outside really exists next to Inner, so ../Outside would resolve if the path were
        // followed into the scene. The error therefore comes from the template's boundary, not
        // from a missing object.
        Main.Write("scenes/S.yaml", Scene("S", """
              - name: Outside
              - name: Inner
                template: Bad
            """));
        Load("S");
        var error = Assert.Single(ErrorLines());
        Assert.Contains("Bad.yaml:1:", error);
        Assert.EndsWith("reference '../Outside' goes above the root of template 'Bad'", error);
    }
}
