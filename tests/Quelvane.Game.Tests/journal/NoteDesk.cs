using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Journal;

/// <summary>
/// The sewer in play with the player at the table, facing the maintenance note, and the ways a person
/// reaches the note reader: keys, pad buttons and mouse clicks on its buttons.
/// </summary>
public sealed class NoteDesk : IDisposable
{
    public const string NotePath = "Objetos/Nota";

    public NoteDesk(string? language = null)
    {
        Level = new SewerLevel();
        if (language is not null) Assert.True(Level.Runtime.Service<Quelvane.Engine.Text.Localization>().SetLanguage(language));
        Level.InPlay();
    }

    public SewerLevel Level { get; }

    public QelteractableJournalScript Note => SewerLevel.Get<QelteractableJournalScript>(NotePath);

    public JournalReader Reader => JournalReader.instance ?? throw new InvalidOperationException("the level has no note reader");

    public bool NoteColliderOn => SewerLevel.Collider(NotePath).Enabled;

    /// <summary>Walks up to the table, aims at the note and presses E.</summary>
    public void ReadNote()
    {
        Level.StandAndLook(-3.4f, -0.12f, SewerLevel.Centre(NotePath));
        Level.Press("Interact");
    }

    /// <summary>One press of a keyboard key, a pad button ("pad:East") or a click on a reader button ("click:Close").</summary>
    public void Use(string how)
    {
        var parts = how.Split(':');
        switch (parts[0])
        {
            case "key":
                Level.Input.TapKey(Enum.Parse<Key>(parts[1]));
                Level.Frames(2);
                break;
            case "pad":
                var b = Enum.Parse<GamepadButton>(parts[1]);
                Level.Input.Pending.GamepadConnected = true;
                Level.Input.Pending.PadHeld.Add(b);
                Level.Input.Pending.PadPressedThisFrame.Add(b);
                Level.Frames(1);
                Level.Input.Pending.PadHeld.Remove(b);
                Level.Frames(1);
                break;
            case "click":
                Click(Button(parts[1]));
                break;
            default:
                throw new ArgumentException(how);
        }
    }

    public QelMenuButton Button(string name) => name switch
    {
        "Previous" => Reader.previousButton!,
        "Next" => Reader.nextButton!,
        "Close" => Reader.closeButton!,
        _ => throw new ArgumentException(name),
    };

    /// <summary>A mouse click at the widget's centre, the pointer arriving first.</summary>
    public void Click(Component c)
    {
        Assert.True(RectTransformUtility.TryGetScreenRect(c.Transform, out var r));
        var p = r.Center;
        Level.Input.MoveMouse(p);
        Level.Frames(1);
        Level.Input.PressMouse(MouseButton.Left);
        Level.Frames(1);
        Level.Input.ReleaseMouse(MouseButton.Left);
        Level.Frames(2);
    }

    public Vector3 BodyAt => Level.Body.Transform.Position;

    public void Dispose() => Level.Dispose();
}
