using System.Runtime.CompilerServices;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;
using quelvane;
using T = quelvane.BaseInteraccion.eInteractionType;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.Hud;

/// <summary>
/// A headless run of the real HUD template (over the game's content, texts and key bindings) at 1920x1080,
/// with the input and UI modules. Without an interaction manager the HUD keeps the record a test gives it.
/// </summary>
public sealed class HudRig : GameRun
{
    public HudRig(string language = "en", string scene = "HudLab")
        : base(Play.Options with { Content = [FixtureDir], Language = language })
    {
        Load(scene);
        Frames(1);
    }

    public static string FixtureDir { get; } = RepoPaths.Beside("Fixtures");

    public DefaultHUD Hud => (DefaultHUD)(QelHud.instance ?? throw new InvalidOperationException("no HUD"));

    public static GameObject Child(string path) => QelHud.instance!.Transform.Find(path)!.GameObject;

    public static bool Shown(string button) => Child(button).ActiveSelf;

    /// <summary>The caption a button shows now ("" while its caption is hidden).</summary>
    public static string Caption(string button) => Child(button).GetComponent<UIHint>()!.ShownHint;

    /// <summary>Gives the HUD a record of what is held and looked at, the rest as the manager leaves it.</summary>
    public QelHUDData Look(T held, T lookedAt, Action<QelHUDData>? more = null)
    {
        var d = new QelHUDData
        {
            heldType = held,
            lookedAtType = lookedAt,
            lookedAtInteractionString = "Crate",
            lookedAtInventoryItemName = "Keycard",
            lookedAtPickupPutbackString = "Old shelf",
            lookedAtDockHint = "Sit down",
        };
        more?.Invoke(d);
        Hud.myHUDData = d;
        return d;
    }
}
