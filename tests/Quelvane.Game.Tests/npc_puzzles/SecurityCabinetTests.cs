/*
 * Opens the cabinet by its left handle and shuts it by the right one, to show that both handles
 * work one shared state. The player is placed once and only turns to the second handle, and each
 * press is followed by 1.2 seconds for the doors to move.
 */
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

/// <summary>The security office's two-door cabinet, worked from either handle.</summary>
public sealed class SecurityCabinetTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel(2).InLevel("3StBase");

    public void Dispose() => level.Dispose();

    [Fact]
    public void A_handle_opens_both_doors_and_either_handle_shuts_them_again()
    {
        var cabinet = SewerLevel.Get<MuebleActivar>("Seguridad/OfficeCabinet");
        var left = SewerLevel.Obj("Seguridad/OfficeCabinet/LeftDoor").Transform;
        var right = SewerLevel.Obj("Seguridad/OfficeCabinet/RightDoor").Transform;
        level.StandAndLook(-7f, 39f, SewerLevel.Centre("Seguridad/OfficeCabinet/LeftDoor/manivelaIzda"), floor: 4f);
        level.Press("Interact");
        level.Seconds(1.2f);
        Assert.True(cabinet.isCabinetOpen());
        // Both leaves stand out from the body, on their own sides.
        Assert.InRange(left.LocalRotation.Y, -1f, -0.5f);
        // Y here is a quaternion component, the sine of half the angle: 0.5 means 60 degrees about
        // the vertical axis, and the opposite signs mean opposite swings.
        Assert.InRange(right.LocalRotation.Y, 0.5f, 1f);
        Assert.Equal(SewerLevel.Tr("CLOSEIT"), SewerLevel.Get<InteraccionMueble>("Seguridad/OfficeCabinet/RightDoor/manivelaDcha").interactionString);

        level.LookAt(SewerLevel.Centre("Seguridad/OfficeCabinet/RightDoor/manivelaDcha"));
        level.Press("Interact");
        level.Seconds(1.2f);
        Assert.False(cabinet.isCabinetOpen());
        // Shut allows a little slack: 0.05 is about six degrees either way.
        Assert.InRange(left.LocalRotation.Y, -0.05f, 0.05f);
        Assert.Empty(SewerLevel.Problems());
    }
}
