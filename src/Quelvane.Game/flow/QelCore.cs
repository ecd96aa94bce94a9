using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Places the player at the level's start and creates the per-level infrastructure.</summary>
public class QelCore : Behaviour
{
    public static QelCore? instance { get => RunStatic<QelCore>.Value; private set => RunStatic<QelCore>.Value = value; }

    // Templates created, without a parent, when the level wakes.
    public GameObject? MenuPausa;
    public GameObject? eventSystem;
    public GameObject? inputManager;
    public GameObject? InGameHud;
    public GameObject? inventoryScreen;
    public GameObject? journalReader;

    public GameObject? player;

    /// <summary>The level's start marker; moving the marker moves where <see cref="Reload"/> puts the player.</summary>
    public Transform? puntoIni;

    public bool initialized;

    protected override void Awake()
    {
        if (!RunSingleton.Claim<QelCore>(this)) return;
        if (initialized) return;
        initialized = true;
        initialize();
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<QelCore>(this);
    }

    public void initialize()
    {
        if (player)
        {
            if (puntoIni)
            {
                player!.Transform.Position = puntoIni!.Position;
                player.Transform.Rotation = puntoIni.Rotation;
                AlignCamera(puntoIni);
            }
            else
            {
                player!.Transform.Position = Vector3.Zero;
                player.Transform.Rotation = Quaternion.Identity;
            }
        }
        else
        {
            Log.Error("QelCore:: no player set on '" + Name + "'.");
        }
        // The pause menu lives for the whole run: only the first level makes it.
        if (!QelMenu.Instance) Create(MenuPausa);
        Create(eventSystem);
        Create(inputManager);
        Create(InGameHud);
        Create(inventoryScreen);
        Create(journalReader);
        if (QelHud.instance) QelHud.instance!.initialize();
        InteractionManagerScript.Instance?.initialize();
    }

    // The camera waits at the start, looking the marker's way, so the look does not jump when it is handed over.
    private static void AlignCamera(Transform start)
    {
        var cam = SimpleCamController.instance;
        if (!cam) return;
        cam!.canLook = false;
        cam.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        cam.UpdateCameraToCurrentRotation();
    }

    /// <summary>Puts the player back at the start marker, visible to enemies again.</summary>
    public void Reload()
    {
        if (!player) return;
        if (puntoIni)
        {
            player!.Transform.Position = puntoIni!.Position;
            player.Transform.Rotation = puntoIni.Rotation;
        }
        player!.Layer = Layers.Player;
    }

    private static void Create(GameObject? template)
    {
        if (template) Instantiate(template!);
    }
}
