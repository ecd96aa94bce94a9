namespace quelvane;

/// <summary>The exit key's lock: an unusable key only says so; what a usable one does is not decided yet.</summary>
public class InteraccionLlaveSalida : QelInteraccionActivar
{
    public bool usable;
    public string Nousable = "";

    public void actuateDoors()
    {
        if (usable) return;
        interactionString = Tr(Nousable);
    }
}
