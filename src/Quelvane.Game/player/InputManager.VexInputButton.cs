using Quelvane.Engine.Core;

namespace quelvane;

public partial class InputManager
{
    /// <summary>One virtual button: pressed flag and the frames of its last press and release.</summary>
    public class VexInputButton
    {
        public eInput id;
        public string friendlyName;
        public int lastPressedFrame = -5;
        public int releasedFrame = -5;
        public bool pressed;

        public VexInputButton(eInput id, string friendlyName)
        {
            this.id = id;
            this.friendlyName = friendlyName;
        }

        /// <summary>Records a press, unless already pressed (holding gives one down edge only).</summary>
        public void Pressed()
        {
            if (pressed) return;
            pressed = true;
            lastPressedFrame = Time.FrameCount;
        }

        /// <summary>Records a release every time it is called.</summary>
        public void Released()
        {
            pressed = false;
            releasedFrame = Time.FrameCount;
        }

        public void Flush() => Released();

        public bool GetButton() => pressed;

        public bool GetButtonDown() => Time.FrameCount == lastPressedFrame + 1;

        public bool GetButtonUp() => Time.FrameCount == releasedFrame + 1;
    }
}
