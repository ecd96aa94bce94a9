/*
 * Button handlers store a direction in Horizontal and Vertical, each -1, 0 or 1, and Update prints
 * both on the debug text every frame. A claimed single instance survives scene loads.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>A debug arrow pad: eight button handlers set two values shown on a text. Nothing in the game reads them.</summary>
public class MyTouchControls : Behaviour
{
    public static MyTouchControls? Instance { get => RunStatic<MyTouchControls>.Value; private set => RunStatic<MyTouchControls>.Value = value; }

    public float Horizontal;
    public float Vertical;
    public Text? debugText;

    protected override void Awake()
    {
        if (!RunSingleton.Claim<MyTouchControls>(this, "MyTouchControls:: Duplicate instance of MyTouchControls, deleting second one.")) return;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<MyTouchControls>(this);
    }

    protected override void Update()
    {
        // Set again every frame, so a cursor lock or hiding done elsewhere does not last while
        // this component runs.
        Screen.CursorLock = CursorLockMode.Confined;
        Screen.CursorVisible = true;
        if (Alive(debugText)) debugText.Content = "Arrows(" + Fmt.F(Horizontal) + "," + Fmt.F(Vertical) + ")";
    }

    public void leftArrowDown() => Horizontal = -1f;
    /// <summary>
    /// Letting go zeroes the whole axis, even if the opposite arrow is still down; the last event
    /// wins.
    /// </summary>
    public void leftArrowUp() => Horizontal = 0f;
    public void rightArrowDown() => Horizontal = 1f;
    public void rightArrowUp() => Horizontal = 0f;
    public void upArrowDown() => Vertical = 1f;
    public void upArrowUp() => Vertical = 0f;
    public void downArrowDown() => Vertical = -1f;
    public void downArrowUp() => Vertical = 0f;
}
