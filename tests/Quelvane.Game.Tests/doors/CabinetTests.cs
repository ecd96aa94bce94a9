/*
 * Builds a cabinet with two door leaves, each carrying a handle, and presses the handles in turn.
 * A press acts on the state last reported through setCabinetOpen or setCabinetClosed, which the
 * test calls itself in place of the animations, so a press alone does not change isCabinetOpen.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Doors;

/// <summary>The two-door cabinet: its handles find their cabinet two levels up, toggle it by what its animations reported, and relabel both handles.</summary>
public sealed class CabinetTests
{
    [Fact]
    public void Each_handle_opens_or_closes_the_whole_cabinet_by_its_reported_state()
    {
        using var room = new DoorsRoom();
        var cabinet = new GameObject("Armario");
        // Kept inactive until both handles hang in the hierarchy with their fields set;
        // SetActive(true) then wakes everything together, when the handles can find their cabinet
        // and the cabinet its doors.
        cabinet.SetActive(false);
        var mueble = cabinet.AddComponent<MuebleActivar>();
        mueble.abrir = "OPENIT";
        mueble.cerrar = "CLOSEIT";
        InteraccionMueble Handle(string door, string name)
        {
            var leaf = new GameObject(door);
            leaf.Transform.SetParent(cabinet.Transform, false);
            var h = new GameObject(name);
            h.Transform.SetParent(leaf.Transform, false);
            h.AddComponent<AudioSource>().PlayOnAwake = false;
            var im = h.AddComponent<InteraccionMueble>();
            im.updateFrase = false;
            // Points at the handle itself on purpose: waking must replace it with the cabinet, as
            // the Same check below proves.
            im.cabinet = h;
            im.abrirArmario = AudioClip.Find("drawerOpen");
            im.cabinetClose = AudioClip.Find("drawerClose");
            return im;
        }
        var left = Handle("LeftDoor", "manivelaIzda");
        var right = Handle("RightDoor", "manivelaDcha");
        cabinet.SetActive(true);
        room.Frames(2);
        Assert.Same(cabinet, left.cabinet);
        Assert.Same(left.GameObject, mueble.puertaIzquirda);
        Assert.Same(right.GameObject, mueble.puertaDerecha);

        left.actuateDoors();
        Assert.Equal(["Close", "Close"], new[] { left.interactionString, right.interactionString });
        // Still shut until the opening animation says otherwise: the other handle opens again.
        right.actuateDoors();
        Assert.False(mueble.isCabinetOpen());
        mueble.setCabinetOpen();
        right.actuateDoors();
        Assert.Equal(["Open", "Open"], new[] { left.interactionString, right.interactionString });
        mueble.setCabinetClosed();
        Assert.False(mueble.isCabinetOpen());
        // Three presses, three sounds: the first two both open because no report came between
        // them, the third closes.
        Assert.Equal(["drawerOpen", "drawerOpen", "drawerClose"], room.Sounds().TakeLast(3).ToArray());
    }
}
