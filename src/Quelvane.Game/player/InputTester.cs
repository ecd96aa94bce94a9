/*
 * Looks up three children of its canvas by name in Start and then handles two keys each frame.
 * Space toggles the pause by setting the global time scale, and the rest of Update runs only while
 * its own pause flag is off. One instance is kept across scene loads through RunSingleton.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// A developer canvas for trying the input: Space pauses and resumes the game, Backspace clears the data log,
/// and the log is trimmed when it grows long.
/// </summary>
public class InputTester : Behaviour
{
    public static InputTester? Instance { get => RunStatic<InputTester>.Value; private set => RunStatic<InputTester>.Value = value; }

    /// <summary>
    /// Length in characters above which the data log is cut.
    /// </summary>
    public int maxStringLengh = 1024;

    private Text? inputResults;
    private Text? dataLog;
    private GameObject? pauseIndicator;
    private bool paused;

    protected override void Awake()
    {
        // A refused duplicate returns before it is marked to survive scene loads.
        if (!RunSingleton.Claim<InputTester>(this, "VexInputManager:: Duplicate instance of VexInputManager, deleting second one.")) return;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<InputTester>(this);
    }

    protected override void Start()
    {
        inputResults = Transform.Find("InputResults")?.GameObject.GetComponent<Text>();
        dataLog = Transform.Find("DataLog")?.GameObject.GetComponent<Text>();
        pauseIndicator = Transform.Find("PauseIndicator")?.GameObject;
        if (!inputResults || !dataLog || !pauseIndicator)
            Log.Error("VexInputTester:: Canvas is missing Text child called 'InputResults', 'DataLog', or 'PauseIndicator'! Testing won't work.'");
        if (!InputManager.Instance)
            Log.Error("VexInputTester:: There is no instance of VexInputManager in your scene. Add one for input testing to work correctly.");
        if (Alive(pauseIndicator)) pauseIndicator.SetActive(false);
    }

    protected override void Update()
    {
        if (Keyboard.GetKeyDown(Key.Space))
        {
            paused = !paused;
            Time.TimeScale = paused ? 0f : 1f;
            if (Alive(pauseIndicator)) pauseIndicator.SetActive(paused);
        }
        // Space is read before this return, so it can still resume the game; clearing and trimming
        // wait until then.
        if (paused) return;
        if (Alive(inputResults)) inputResults.Content = "";
        if (!dataLog) return;
        if (Keyboard.GetKeyDown(Key.Backspace)) dataLog!.Content = "";
        var text = dataLog!.Content;
        // Drops the oldest text: with a limit of 1024, a log of 1025 characters loses its first
        // 512 and keeps the last 513.
        if (text.Length > maxStringLengh) dataLog.Content = text[(maxStringLengh / 2)..];
    }
}
