using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace quelvane;

/// <summary>Whether touch gestures are reported over UI widgets.</summary>
public class UICompatibility : Behaviour
{
    public void SetCompatibility(bool value) => TouchInput.ReportGesturesOverUi = value;
}
