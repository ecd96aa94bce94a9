/*
 * Checks how each kind of YAML value is converted into a component field, and what is reported
 * when it doesn't fit. LoadHolder wraps a few field lines in scene S, loads it and returns the
 * ValueHolder for the asserts. Materials and assets must be written before it is called, since it
 * loads straight away. Each_run_gets_fresh_assets skips the scene and asks a ContentDatabase
 * directly, because it is about how long an asset instance lives.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Content;

public sealed class ValueKindTests : ContentTest
{
    /// <summary>
    /// The field text is pasted in as it stands, so its lines must carry eight spaces to line up
    /// with type; extraObjects needs two to be a sibling of Holder. Child gives the tests a valid
    /// ./Child target that has a Receiver.
    /// </summary>
    private ValueHolder LoadHolder(string fields, string extraObjects = "")
    {
        // In a raw string with a single $, braces can't be doubled to escape them, so the literal
        // { and } are interpolated as strings.
        Main.Write("scenes/S.yaml", Scene("S", $"""
              - name: Holder
                components:
                  - type: ValueHolder
            {fields}
                children:
                  - name: Child
                    components: [{"{"}type: Receiver{"}"}]
            {extraObjects}
            """));
        Load("S");
        return Obj("Holder").GetComponent<ValueHolder>()!;
    }

    [Fact]
    public void Scalars_enums_vectors_colours_and_masks_reach_the_fields()
    {
        // Some values reach past the plain case: big lies beyond the int range, Speed is a
        // property, and secret is a private field opened by its attribute.
        var h = LoadHolder("""
                    flag: true
                    count: -12
                    big: 5000000000
                    ratio: 0.25
                    precise: 1e-3
                    label: "Hola, mundo"
                    mood: Hunting
                    senses: [Sight, Smell]
                    limits: [-80, 80.5]
                    offset: [1, 2.5, -3]
                    turn: [0, 90, 0]
                    tint: "#FF800040"
                    mask: [Player, Pared]
                    notMask: {not: [Ignore Raycast]}
                    numberMask: -1
                    layerNumber: 12
                    maybe: 7
                    Speed: 3.5
                    secret: 42
            """);
        Assert.Empty(ErrorLines());
        Assert.True(h.flag);
        Assert.Equal(-12, h.count);
        Assert.Equal(5000000000L, h.big);
        Assert.Equal(0.25f, h.ratio);
        Assert.Equal(0.001, h.precise, 9);
        Assert.Equal("Hola, mundo", h.label);
        Assert.Equal(Mood.Hunting, h.mood);
        // Listed flags are combined: Sight 1 and Smell 4 give 5.
        Assert.Equal(Senses.Sight | Senses.Smell, h.senses);
        Assert.Equal(new Vector2(-80, 80.5f), h.limits);
        Assert.Equal(new Vector3(1, 2.5f, -3), h.offset);
        // A 90 degree turn about Y carries +Z onto +X. Comparing a rotated vector avoids depending
        // on the quaternion's sign, since q and -q turn alike.
        var forward = Vector3.Transform(Vector3.UnitZ, h.turn);
        Assert.Equal(1f, forward.X, 4);
        // The last pair is alpha: hex 80 is 128 and hex 40 is 64, each over 255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), h.tint);
        Assert.Equal((1 << Layers.Player) | (1 << Layers.NameToLayer("Pared")), (int)h.mask);
        // A not mask holds the layers that aren't listed, so leaving out Ignore Raycast gives the
        // default raycast mask.
        Assert.Equal(Layers.DefaultRaycastLayers, h.notMask.Value);
        Assert.Equal(-1, h.numberMask.Value);
        Assert.Equal(12, h.layerNumber);
        Assert.Equal(7, h.maybe);
        Assert.Equal(3.5f, h.Speed);
        Assert.Equal(42, h.Secret);
    }

    [Fact]
    public void Curves_lists_arrays_and_nested_records_are_built()
    {
        // A curve key can be a short [time, value] pair or a map with named parts. Even inside a
        // nested record, ./Child starts at the object holding the component, while the bare Holder
        // starts at the scene root.
        var h = LoadHolder("""
                    curve: [[0, 0], {t: 1, v: 2, in: 0, out: 0}]
                    names: [uno, dos]
                    numbers: [3, 1, 2]
                    Tags: [a, b]
                    range: {min: 0.5, max: 4}
                    single: {label: solo, wait: 1.5}
                    route:
                      - {label: first, point: ./Child, wait: 2}
                      - {label: second, point: Holder}
                    routeArray: [{label: only}]
            """);
        Assert.Empty(ErrorLines());
        Assert.NotNull(h.curve);
        Assert.Equal(0f, h.curve!.Evaluate(0));
        Assert.Equal(2f, h.curve.Evaluate(1));
        // Past the last key, at 1, the curve holds its final value.
        Assert.Equal(2f, h.curve.Evaluate(5));
        Assert.Equal(["uno", "dos"], h.names);
        Assert.Equal([3, 1, 2], h.numbers);
        Assert.Equal(["a", "b"], h.Tags);
        Assert.Equal(0.5f, h.range.min);
        Assert.Equal(4f, h.range.max);
        Assert.Equal("solo", h.single!.label);
        Assert.Equal(2, h.route.Count);
        Assert.Same(Obj("Holder/Child").Transform, h.route[0].point);
        Assert.Same(Obj("Holder").Transform, h.route[1].point);
        Assert.Equal("only", Assert.Single(h.routeArray).label);
    }

    [Fact]
    public void Materials_sprites_and_shared_assets_resolve_by_name()
    {
        Main.Write("materials.yaml", """
            grime:
              color: "#303030"
              texture: {pattern: bricks, a: "#402020", b: "#101010", scale: 6}
              tiling: [4, 2]
            """);
        // Walker points to Runner, which is defined later, and Runner points back, so an asset
        // must be findable by name before its own fields are complete.
        Main.Write("assets/stats.yaml", """
            - name: Walker
              type: SharedStats
              fields: {speed: 1.5, next: {asset: Runner}}
            - name: Runner
              type: FastStats
              fields: {speed: 4, boost: 2, next: {asset: Walker}}
            """);
        var h = LoadHolder("""
                    material: grime
                    icon: ui/button
                    stats: {asset: Walker}
            """, """
              - name: Other
                mesh: box
                material: grime
                components: [{type: ValueHolder, stats: {asset: Walker}}]
            """);
        Assert.Empty(ErrorLines());
        Assert.Equal(TexturePattern.Bricks, h.material!.Texture!.Pattern);
        Assert.Equal(new Vector2(4, 2), h.material.TextureScale);
        Assert.Same(h.material, Obj("Other").GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal("ui/button", h.icon!.Name);
        // One mutable instance per asset: a change through one holder is seen by the other, cycles close.
        var other = Obj("Other").GetComponent<ValueHolder>()!;
        Assert.Same(h.stats, other.stats);
        h.stats!.speed = 9;
        Assert.Equal(9, other.stats!.speed);
        var runner = Assert.IsType<FastStats>(h.stats.next);
        Assert.Same(h.stats, runner.next);
    }

    [Fact]
    public void Each_run_gets_fresh_assets()
    {
        Main.Write("assets/a.yaml", "{name: Walker, type: SharedStats, fields: {speed: 1}}");
        var db = new Quelvane.Engine.Content.ContentDatabase([Main.Dir]);
        var first = (SharedStats)db.GetAsset("Walker")!;
        first.speed = 50;
        Assert.Same(first, db.GetAsset("Walker"));
        // Creating a Runtime starts a new run, after which the same database builds Walker again
        // with speed 1 from the file, not the edited 50.
        using (new Runtime())
        {
            var second = (SharedStats)db.GetAsset("Walker")!;
            Assert.NotSame(first, second);
            Assert.Equal(1, second.speed);
        }
    }

    /// <summary>
    /// Each row spoils one value and gives the message expected for it. Names are case sensitive:
    /// Count and the get-only Secret are refused with a hint at the field that differs only in
    /// case. From Holder, .. reaches the scene itself, which is not an object, and ../.. goes one
    /// step further.
    /// </summary>
    [Theory]
    [InlineData("count: 1.5", "expected a whole number, found '1.5'")]
    [InlineData("count: [1]", "expected a whole number, found a list")]
    [InlineData("flag: yes", "expected true or false, found 'yes'")]
    [InlineData("ratio: fast", "expected a number, found 'fast'")]
    [InlineData("mood: Sleepy", "'Sleepy' is not a Mood (expected one of Calm, Alert, Hunting)")]
    [InlineData("offset: [1, 2]", "expected a list of 3 numbers [x, y, z], found a list of 2")]
    [InlineData("tint: red", "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found 'red'")]
    [InlineData("mask: [Player, Nowhere]", "unknown layer 'Nowhere'")]
    [InlineData("layerNumber: [1]", "expected a whole number, found a list")]
    [InlineData("icon: ui/nothing", "unknown sprite 'ui/nothing'")]
    [InlineData("stats: {asset: Missing}", "unknown asset 'Missing'")]
    [InlineData("material: nope", "unknown material 'nope'")]
    [InlineData("prefab: {template: Nope}", "unknown template 'Nope'")]
    [InlineData("target: Nobody", "dangling reference 'Nobody': scene 'S' has no root object 'Nobody'")]
    [InlineData("receiver: Holder", "reference 'Holder': object 'Holder' has no Receiver component")]
    [InlineData("anchor: ./Child/Deeper", "dangling reference './Child/Deeper': 'Child' has no child 'Deeper'")]
    [InlineData("anchor: ../..", "reference '../..' goes above the scene root")]
    [InlineData("anchor: ..", "reference '..' names the scene itself, not an object")]
    [InlineData("count2: 3", "unknown field 'count2' on ValueHolder")]
    [InlineData("Count: 3", "unknown field 'Count' on ValueHolder (did you mean 'count'?)")]
    [InlineData("Secret: 3", "unknown field 'Secret' on ValueHolder (did you mean 'secret'?)")]
    [InlineData("single: {label: x, nope: 1}", "unknown field 'nope' on Waypoint")]
    public void A_value_that_does_not_fit_is_reported_at_its_line(string field, string message)
    {
        var h = LoadHolder("        " + field);
        // One bad value must give exactly one error, without follow-on reports.
        var error = Assert.Single(ErrorLines());
        Assert.EndsWith(": " + message, error);
        Assert.Contains("S.yaml:6:", error);
        // The field keeps its default and the rest of the scene still loads.
        Assert.Equal(0, h.count);
        Assert.NotNull(Obj("Holder/Child").GetComponent<Receiver>());
    }
}
