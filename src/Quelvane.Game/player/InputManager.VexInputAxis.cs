namespace quelvane;

public partial class InputManager
{
    /// <summary>One virtual axis: the value written by the last frame step, read without smoothing.</summary>
    public class VexInputAxis
    {
        public eInput id;
        public string name;
        public float value;

        public VexInputAxis(eInput id, string name)
        {
            this.id = id;
            this.name = name;
        }

        public void Update(float value) => this.value = value;

        public float GetValue() => value;

        public float GetValueRaw() => value;
    }
}
