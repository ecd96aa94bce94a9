using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.TestKit;

/// <summary>UI objects built in code for widget tests.</summary>
public static class UiBoxes
{
    public static Canvas MakeCanvas(string name)
    {
        var go = new GameObject(name, rectTransform: true);
        return go.AddComponent<Canvas>();
    }

    /// <summary>A UI box placed by its top-left corner inside its parent.</summary>
    public static GameObject Box(string name, GameObject parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return go;
    }
}
