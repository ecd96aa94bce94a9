/*
 * Checks InputManager's two tables, one of virtual buttons and one of virtual axes, and the way
 * real devices feed them. The manager fills the tables when it is added, reads the stored look
 * sensitivity in its first frame, and then copies keys, pad and mouse into the tables on each
 * frame step. Tests therefore add the manager, queue input, step a frame and query by eInput id.
 * An id asked of the wrong table gives a neutral value and a logged error.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using quelvane;
using E = quelvane.InputManager.eInput;

namespace Quelvane.Game.Tests.input;

public sealed class InputManagerTests : IDisposable
{
    /// <summary>
    /// The sensitivity is stored before any manager exists, since the manager reads it once at its
    /// start. The mouse look test also depends on this 0.3.
    /// </summary>
    private readonly InputWorld w = new(store => store.SetFloat("looksensitivity", 0.3f));

    public void Dispose() => w.Dispose();

    [Fact]
    public void TheTablesAreFilledInTheirOrderWithTheirNames()
    {
        var im = w.AddInputManager();
        // The comparison is by sequence, so the order of filling matters as well as the content.
        // INPUT_HORIZONTAL and INPUT_VERTICAL stand in both tables, with separate entries.
        Assert.Equal(
            [E.INPUT_INTERACT, E.INPUT_EXAMINE, E.INPUT_ZOOM, E.INPUT_CLOSE, E.INPUT_PUT_IN_INVENTORY, E.INPUT_MENU,
             E.INPUT_MENU_PREVIOUS_TAB, E.INPUT_MENU_NEXT_TAB, E.INPUT_MENU_PREVIOUS_PAGE, E.INPUT_MENU_NEXT_PAGE,
             E.INPUT_JUMP, E.INPUT_CROUCH, E.INPUT_RUN, E.INPUT_HORIZONTAL, E.INPUT_VERTICAL],
            im.VexVirtualButtons.Keys);
        Assert.Equal([E.INPUT_MOUSELOOKX, E.INPUT_MOUSELOOKY, E.INPUT_LOOKX, E.INPUT_LOOKY, E.INPUT_HORIZONTAL, E.INPUT_VERTICAL], im.VexVirtualAxes.Keys);
        Assert.Equal("Horizontal Button", im.VexVirtualButtons[E.INPUT_HORIZONTAL].friendlyName);
        Assert.Equal("Horizontal", im.VexVirtualAxes[E.INPUT_HORIZONTAL].name);
        Assert.Equal("Put In Inventory", im.VexVirtualButtons[E.INPUT_PUT_IN_INVENTORY].friendlyName);
        // An edge shows in the frame after the recorded one, so -5 lies too far back to look like
        // a press in the first frames. A later test takes it as proof that a button was never
        // pressed.
        Assert.All(im.VexVirtualButtons.Values, b => Assert.Equal((-5, -5, false), (b.lastPressedFrame, b.releasedFrame, b.pressed)));
        // The run input is thirteenth in the table but has the value 18, so a table position
        // cannot be used as an enum value.
        Assert.Equal(18, (int)E.INPUT_RUN);
    }

    [Fact]
    public void ButtonsAndAxesAreSeparateTablesWithTheirOwnErrors()
    {
        var im = w.AddInputManager();
        w.Frame();
        Assert.Equal(0f, im.GetAxis(E.INPUT_RUN));
        Assert.Equal(0f, im.GetAxisRaw(E.INPUT_JUMP));
        Assert.False(im.GetButton(E.INPUT_MOUSELOOKX));
        Assert.False(im.GetButtonUp(E.INPUT_LOOKY));
        // GetAxisRaw logs under the name GetAxis, and GetButton and GetButtonUp log under
        // GetButtonDown, so the method named in a message may not be the one called.
        Assert.Equal(
            [
                "VexInputManager.GetAxis:: No axis ID 'INPUT_RUN'. Are you looking for a button instead?",
                "VexInputManager.GetAxis:: No axis ID 'INPUT_JUMP'. Are you looking for a button instead?",
                "VexInputManager.GetButtonDown:: No button ID 'INPUT_MOUSELOOKX'. Are you looking for an axis instead?",
                "VexInputManager.GetButtonDown:: No button ID 'INPUT_LOOKY'. Are you looking for an axis instead?",
            ],
            InputWorld.Texts(LogLevel.Error));
    }

    [Fact]
    public void ASecondManagerWarnsAndGoesTheFirstStays()
    {
        var first = w.AddInputManager("First");
        var second = w.AddInputManager("Second");
        Assert.Same(first, InputManager.Instance);
        // The warning comes as the second manager is added, but its object is destroyed only
        // during the next frame. Until then it exists with full tables, while Instance already
        // points to the first.
        Assert.Equal(["VexInputManager:: Duplicate instance of VexInputManager, deleting second one."], InputWorld.Texts(LogLevel.Warning));
        Assert.Equal(15, second.VexVirtualButtons.Count);   // the tables are filled either way
        w.Frame();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, InputManager.Instance);
    }

    [Fact]
    public void StartTakesTheStoredLookSensitivity()
    {
        var im = w.AddInputManager();
        // Until the first frame has run, callers see the built-in (3, 3) and not the stored value.
        Assert.Equal(new Vector2(3, 3), im.LookSensitivity);
        w.Frame();
        Assert.Equal(new Vector2(0.3f, 0.3f), im.LookSensitivity);
    }

    [Fact]
    public void EveryEngineNameTheManagerReadsIsDefined()
    {
        w.AddInputManager();
        w.Frames(3);
        Assert.Empty(InputWorld.Texts(LogLevel.Error));
    }

    /// <summary>
    /// Each row pairs a control with the input it must reach. The prefix "pad " marks a
    /// GamepadButton and anything else is a Key, and the names must match the enum members because
    /// the test parses them.
    /// </summary>
    public static TheoryData<string, E> Controls => new()
    {
        { "E", E.INPUT_INTERACT }, { "pad South", E.INPUT_INTERACT },
        { "Q", E.INPUT_CLOSE }, { "pad East", E.INPUT_CLOSE },
        { "R", E.INPUT_PUT_IN_INVENTORY }, { "pad West", E.INPUT_PUT_IN_INVENTORY },
        { "Escape", E.INPUT_MENU }, { "pad Start", E.INPUT_MENU },
        { "pad LeftShoulder", E.INPUT_MENU_PREVIOUS_TAB }, { "pad RightShoulder", E.INPUT_MENU_NEXT_TAB },
        { "C", E.INPUT_CROUCH }, { "LeftControl", E.INPUT_CROUCH }, { "pad RightStick", E.INPUT_CROUCH },
        { "LeftShift", E.INPUT_RUN },
        { "A", E.INPUT_HORIZONTAL }, { "Right", E.INPUT_HORIZONTAL }, { "pad DpadLeft", E.INPUT_HORIZONTAL },
        { "W", E.INPUT_VERTICAL }, { "Down", E.INPUT_VERTICAL }, { "pad DpadUp", E.INPUT_VERTICAL },
    };

    [Fact]
    public void NothingPressesTheJumpForThereIsNone()
    {
        var im = w.AddInputManager();
        w.Frame();
        w.Input.PressKey(Key.Space);
        w.PadDown(GamepadButton.North);
        w.Frames(2);
        Assert.False(im.GetButton(E.INPUT_JUMP));
        Assert.Empty(InputWorld.Texts(LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void KeysAndPadButtonsReachTheirGameInput(string control, E id)
    {
        var im = w.AddInputManager();
        w.Frame();
        bool pad = control.StartsWith("pad ");
        // Dropping four characters turns "pad South" into "South".
        var name = pad ? control[4..] : control;
        if (pad) w.PadDown(Enum.Parse<GamepadButton>(name)); else w.Input.PressKey(Enum.Parse<Key>(name));
        // The press is recorded in frame 2, where GetButton is true at once, and its down edge
        // shows in frame 3. The release follows in frame 4 and its up edge in frame 5.
        w.Frame();
        Assert.True(im.GetButton(id));
        w.Frame();
        Assert.True(im.GetButtonDown(id));
        if (pad) w.PadUp(Enum.Parse<GamepadButton>(name)); else w.Input.ReleaseKey(Enum.Parse<Key>(name));
        w.Frame();
        Assert.False(im.GetButton(id));
        w.Frame();
        // The run input is released again in every frame nothing holds it, so only an earlier reader sees its up.
        if (id != E.INPUT_RUN) Assert.True(im.GetButtonUp(id));
        // Nothing else moved.
        Assert.All(im.VexVirtualButtons.Where(kv => kv.Key != id), kv => Assert.Equal(-5, kv.Value.lastPressedFrame));
    }

    [Fact]
    public void TheAxesCopyTheEngineAxesAndScaleTheMouseLook()
    {
        var im = w.AddInputManager();
        // Mouse motion reaches the look axes while the cursor is captured, so something must ask
        // for it, and two frames pass before the motion is sent.
        new GameObject("LookDriver").AddComponent<CaptureRequester>();
        w.Frames(2);
        w.Input.PressKey(Key.D);
        w.PadAxis(GamepadAxis.LeftY, 1f);
        w.Input.Pending.MouseDelta = new Vector2(20, -40);
        w.Frame();
        Assert.Equal(0.05f, im.GetAxis(E.INPUT_HORIZONTAL), 4);    // keys ease in
        Assert.Equal(1f, im.GetAxisRaw(E.INPUT_VERTICAL), 4);
        // Pixels are scaled by 0.1 and then by the stored 0.3: 20 pixels give 0.6. The vertical
        // axis flips the sign, so -40 gives +1.2.
        Assert.Equal(20 * 0.1f * 0.3f, im.GetAxis(E.INPUT_MOUSELOOKX), 4);
        Assert.Equal(40 * 0.1f * 0.3f, im.GetAxis(E.INPUT_MOUSELOOKY), 4);
        Assert.Equal(0f, im.GetAxis(E.INPUT_LOOKX));
        Assert.Equal(1f, im.appliedGamepadBoost);
        im.UseGamepad = true;
        w.Frame();
        // Setting UseGamepad changes nothing by itself; the boost goes from 1 to 2 in the next
        // frame step.
        Assert.Equal(2f, im.appliedGamepadBoost);
    }

    private sealed class CaptureRequester : Behaviour
    {
        /// <summary>
        /// The full name is needed because plain Controls would mean the test data property of the
        /// enclosing class.
        /// </summary>
        protected override void Update() => Quelvane.Engine.Input.Controls.RequestCapture();
    }
}
