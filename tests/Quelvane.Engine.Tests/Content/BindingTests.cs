/*
 * Tests how calls listed under an event in scene YAML are bound to methods at load and run when
 * the event fires. LoadWithCalls writes a scene around the given calls and returns the component
 * that owns the events. A test then checks the load errors, invokes the event and compares
 * Receiver.Calls, the shared record that Receiver and CallSink write to. Calls that cannot work
 * must be reported at load, except that a missing singleton instance is noticed when the event
 * fires.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Content;

public sealed class BindingTests : ContentTest
{
    private ValueHolder LoadWithCalls(string calls, string eventName = "OnPing")
    {
        Main.Write("scenes/S.yaml", Scene("S", $"""
              - name: Panel
                components:
                  - type: ValueHolder
                    {eventName}:
            {calls}
                children:
                  - name: Button
                    components: [{"{"}type: Receiver{"}"}]
              - name: Other
                components: [{"{"}type: Receiver{"}"}]
            """));
        Load("S");
        return Obj("Panel").GetComponent<ValueHolder>()!;
    }

    [Fact]
    public void Static_arguments_of_every_kind_reach_the_method_in_list_order()
    {
        // "./Button" is found relative to Panel, the owner of the event, while "Other" and
        // "Panel/Button" are paths from the scene's root. Most entries name no component, so the
        // binder has to find the method by itself.
        var h = LoadWithCalls("""
                      - {target: ./Button, method: Ping}
                      - {target: Other, component: Receiver, method: Take, arg: 3}
                      - {target: Other, method: Say, arg: "2StSewer"}
                      - {target: Other, method: Aim, arg: [1, 2, 3]}
                      - {target: Other, method: Pair, arg: [uno, 2]}
                      - {target: Other, method: Look, arg: Panel/Button}
                      - {target: ./Button, method: SetActive, arg: false}
            """);
        Assert.Empty(ErrorLines());
        Assert.Equal(7, h.OnPing.PersistentCount);
        h.OnPing.Invoke();
        // Six records for seven calls: SetActive is not a Receiver method and leaves no record, so
        // its effect is checked on the button.
        Assert.Equal(
            ["Button.Ping()", "Other.Take(3)", "Other.Say(2StSewer)", "Other.Aim((1.00, 2.00, 3.00))", "Other.Pair(uno, 2)", "Other.Look(Button)"],
            Receiver.Calls);
        Assert.False(Obj("Panel/Button").ActiveSelf);
    }

    [Fact]
    public void A_dynamic_call_passes_the_events_value()
    {
        // The same method is bound twice: the dynamic call receives the 0.5 given to Invoke, and
        // the static one keeps its own 2.
        var h = LoadWithCalls("""
                      - {target: Other, method: Scale, dynamic: true}
                      - {target: Other, method: Scale, arg: 2}
            """, "OnValue");
        Assert.Empty(ErrorLines());
        h.OnValue.Invoke(0.5f);
        Assert.Equal(["Other.Scale(0.5)", "Other.Scale(2)"], Receiver.Calls);
    }

    [Fact]
    public void A_singleton_target_is_resolved_when_the_event_fires()
    {
        var h = LoadWithCalls("""
                      - {target: "@CallSink", method: Hit, arg: 1}
            """);
        Assert.Empty(ErrorLines());
        // No sink exists yet: the call is skipped with a warning, nothing fails.
        h.OnPing.Invoke();
        Assert.Empty(Receiver.Calls);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Hit skipped", StringComparison.Ordinal));

        // Adding the component runs Awake, which makes this sink the static instance. The id is
        // set afterwards, in time for the next Invoke.
        var first = new GameObject("SinkA").AddComponent<CallSink>();
        first.id = "A";
        h.OnPing.Invoke();
        EngineObject.Destroy(first.GameObject);
        Frames(1);
        // The new sink's Awake replaces the instance. The same event must now reach B, which shows
        // that the target is looked up at each firing and not kept from the first.
        var second = new GameObject("SinkB").AddComponent<CallSink>();
        second.id = "B";
        h.OnPing.Invoke();
        Assert.Equal(["sink A.Hit(1)", "sink B.Hit(1)"], Receiver.Calls);
    }

    /// <summary>
    /// The cases go through a missing or non-public method, an argument that is absent or does not
    /// fit, a target or component that cannot be found, and a malformed call entry.
    /// </summary>
    [Theory]
    [InlineData("{target: Other, method: Nope}", "no component on 'Other' has a method 'Nope'")]
    [InlineData("{target: Other, component: Receiver, method: Nope}", "Receiver has no method 'Nope'")]
    [InlineData("{target: Other, method: Hidden}", "Receiver.Hidden is not public")]
    [InlineData("{target: Other, method: Take}", "Receiver.Take needs an argument (Take(Int32))")]
    [InlineData("{target: Other, method: Take, arg: lots}", "argument 'lots' does not fit Receiver.Take (Take(Int32))")]
    [InlineData("{target: Other, method: Pair, arg: [uno]}", "argument a list does not fit Receiver.Pair (Pair(String, Int32))")]
    [InlineData("{target: Other, method: Look, arg: Nowhere}", "argument 'Nowhere' does not fit Receiver.Look (Look(Transform))")]
    [InlineData("{target: Other, method: Scale, dynamic: true}", "call Scale: this event carries no value to pass")]
    [InlineData("{target: Missing, method: Ping}", "dangling reference 'Missing': scene 'S' has no root object 'Missing'")]
    [InlineData("{target: Other, component: ValueHolder, method: Ping}", "object 'Other' has no ValueHolder component")]
    [InlineData("{target: Other, component: Nothing, method: Ping}", "unknown component type 'Nothing'")]
    [InlineData("{target: ./Button, method: Fly}", "no component on 'Button' has a method 'Fly'")]
    [InlineData("{target: \"@Nobody\", method: Hit}", "unknown class 'Nobody'")]
    [InlineData("{target: \"@NoSingleton\", method: Hit}", "class NoSingleton has no static instance for '@NoSingleton' calls")]
    [InlineData("{method: Ping}", "call Ping needs a target (an object path or @ClassName)")]
    [InlineData("{target: Other}", "a call needs a method name")]
    [InlineData("{target: Other, method: Ping, when: now}", "unknown call key 'when' (expected target, component, method, arg, dynamic)")]
    public void A_call_that_cannot_work_is_reported_at_load(string call, string message)
    {
        var h = LoadWithCalls("              - " + call);
        var error = Assert.Single(ErrorLines());
        Assert.Contains("S.yaml:7:", error);
        // The message must end the line, so extra text after it fails; the file and line in front
        // are checked separately.
        Assert.EndsWith(": " + message, error);
        // A rejected call must not be bound. The case with the unknown key is left out because its
        // target and method are valid, so this test makes no demand on its count.
        if (!call.Contains("when", StringComparison.Ordinal)) Assert.Equal(0, h.OnPing.PersistentCount);
    }

    [Fact]
    public void A_get_only_event_list_is_filled_in_place()
    {
        // The event has no setter, so the loader must add the calls to the list the component
        // already holds; assigning a new one is not possible.
        var h = LoadWithCalls("""
                      - {target: Other, method: Ping}
            """, "OnReadOnly");
        Assert.Empty(ErrorLines());
        h.OnReadOnly.Invoke();
        Assert.Equal(["Other.Ping()"], Receiver.Calls);
    }
}
